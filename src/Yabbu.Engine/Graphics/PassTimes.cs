using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// While switched on, times each part of a frame: on the GPU by timer queries, and by the clock from its first call to
/// the moment all that it asked is done, which also counts what the driver does inside the calls (a software rasteriser
/// runs compute kernels there). Each part is waited for before the next begins, so the parts add up to the frame, less
/// the overlap of the CPU's and the GPU's work. The parts follow one another and never nest. For measuring only.
/// </summary>
public sealed class PassTimes : GpuResource
{
    private readonly List<uint> _queries = [];
    private readonly List<(string Part, long Began, long Ended, TimeSpan Work, TimeSpan Main, int Triangles)> _parts = [];
    private readonly Dictionary<string, PassTime> _last = [];

    internal PassTimes(GraphicsDevice device) : base(device)
    {
    }

    /// <summary>Whether frames are being timed. Each timed part costs a query, and the results are waited for.</summary>
    public bool IsOn { get; set; }

    /// <summary>Whether each draw of a camera's passes is timed on its own, under its object's name.</summary>
    public bool ByDraw { get; set; }

    /// <summary>The last timed frame's parts, in the order first met, with the time of each summed.</summary>
    public IReadOnlyDictionary<string, PassTime> LastFrame => _last;

    /// <summary>Ends the part under way, if any, and begins the named one.</summary>
    public void Begin(string part)
    {
        if (!IsOn)
            return;

        End();
        if (_parts.Count == _queries.Count)
            _queries.Add(Gl.GenQuery());
        Gl.BeginQuery(QueryTarget.TimeElapsed, _queries[_parts.Count]);
        _parts.Add((part, Stopwatch.GetTimestamp(), 0, Environment.CpuUsage.TotalTime, Desktop.ThreadClock.Now, Device.TrianglesDrawn));
    }

    /// <summary>Ends the part under way, if any.</summary>
    internal void End()
    {
        if (_parts.Count == 0 || _parts[^1].Ended != 0)
            return;

        Gl.EndQuery(QueryTarget.TimeElapsed);
        Gl.Finish();
        var (ended, work, main) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime - _parts[^1].Work, Desktop.ThreadClock.Now - _parts[^1].Main);
        _parts[^1] = _parts[^1] with { Ended = ended, Work = work, Main = main, Triangles = Device.TrianglesDrawn - _parts[^1].Triangles };
    }

    /// <summary>Waits for the frame's queries, and keeps their times as <see cref="LastFrame"/>.</summary>
    internal void Collect()
    {
        End();
        if (_parts.Count == 0)
            return;

        _last.Clear();
        for (var i = 0; i < _parts.Count; i++)
        {
            var (part, began, ended, work, main, triangles) = _parts[i];
            Gl.GetQueryObject(_queries[i], QueryObjectParameterName.Result, out ulong nanoseconds);
            var (gpu, cpu) = (nanoseconds / 1e6, Stopwatch.GetElapsedTime(began, ended).TotalMilliseconds);
            var sum = _last.GetValueOrDefault(part);
            _last[part] = new(sum.Gpu + gpu, sum.Cpu + cpu, sum.Work + work.TotalMilliseconds, sum.Main + main.TotalMilliseconds,
                sum.Count + 1, sum.Triangles + triangles);
        }

        _parts.Clear();
    }

    private protected override void Release() => Gl.DeleteQueries(_queries.ToArray());
}

/// <summary>
/// What a part of a frame took: milliseconds on the GPU and until it was done, milliseconds of all the process's
/// threads meanwhile (a software rasteriser's work, which a busy machine stretches far less than the wall clock), the
/// drawing thread's own milliseconds (what a software rasteriser's vertex stage, clipping and binning cost it, beside
/// our code and without its waiting), over so many timed stretches, and the triangles that it drew for a camera.
/// </summary>
public readonly record struct PassTime(double Gpu, double Cpu, double Work, double Main, int Count, int Triangles);
