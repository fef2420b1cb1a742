using System.Diagnostics;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>The OpenGL context and all that lives in it. Main thread only.</summary>
public sealed class GraphicsDevice : IDisposable
{
    private const int IdleFramesBeforeEviction = 900;
    private const long SkiaCacheBytes = 48 << 20;

    // What drawing was measured to cost on each device in this process, so that hosts that follow one another, each
    // with a data folder of its own, measure once.
    private static readonly Dictionary<string, double> Measured = [];

    private readonly Dictionary<ShaderDefinition, ShaderProgram> _programs = [];
    private readonly Dictionary<object, GpuResource> _uploads = [];
    private readonly GRGlInterface _skiaInterface;
    private long _frame;

    internal GraphicsDevice(Func<string, nint> findFunction, DrawingDetail detail = DrawingDetail.Measured)
    {
        Gl = GL.GetApi(findFunction);
        var version = (Gl.GetInteger(GetPName.MajorVersion), Gl.GetInteger(GetPName.MinorVersion));
        var name = Gl.GetStringS(StringName.Renderer);
        CanCompute = version.CompareTo((4, 3)) >= 0;
        DrawsOnProcessor = name.Contains("llvmpipe") || name.Contains("softpipe") || name.Contains("Software");
        Log.Info($"OpenGL {version.Item1}.{version.Item2} on {name}");
        IsSparing = detail switch
        {
            DrawingDetail.Sparing => true,
            DrawingDetail.Full => false,
            _ => Measure($"{name} {Gl.GetStringS(StringName.Version)}").IsSparing,
        };
        if (detail != DrawingDetail.Measured)
            Log.Info($"{(IsSparing ? "Sparing" : "Full")} detail, as asked");

        // Skia probes for EGL, and under GLX is handed entry points that crash when called.
        _skiaInterface = GRGlInterface.CreateOpenGl(function => function.StartsWith("egl") ? 0 : findFunction(function));
        Skia = GRContext.CreateGl(_skiaInterface);
        Skia.SetResourceCacheLimit(SkiaCacheBytes);
        Painter = new(this);
        Passes = new(this);
    }

    /// <summary>Whether compute shaders run here.</summary>
    public bool CanCompute { get; }

    /// <summary>
    /// Whether drawing costs so much here that content should be sparing: fewer shadow lookups, a smaller shadow map,
    /// edges filtered in place of multisampled, and fur in cards. It follows what drawing was measured to cost, or what
    /// was asked, never the driver's name.
    /// </summary>
    public bool IsSparing { get; }

    /// <summary>
    /// Whether the driver draws on the processor, allocating and freeing its working memory in every frame. This is
    /// how the driver behaves, not what it can afford: it only tunes the C library's heap.
    /// </summary>
    public bool DrawsOnProcessor { get; }

    /// <summary>Times the parts of each frame while switched on.</summary>
    public PassTimes Passes { get; }

    /// <summary>How many of our resources are alive, for finding leaks.</summary>
    public int ResourceCount => Resources.Count;

    /// <summary>The triangles that cameras have drawn in this frame, shadows aside.</summary>
    public int TrianglesDrawn { get; internal set; }

    /// <summary>This frame's time inside the driver's dispatches; on a software rasteriser they run the kernels.</summary>
    public TimeSpan DispatchTime { get; internal set; }

    /// <summary>How long this frame spent copying meshes and textures to the GPU, and how many.</summary>
    public (TimeSpan Time, int Count) Uploads { get; private set; }

    internal GL Gl { get; }
    internal GRContext Skia { get; }
    internal ScenePainter Painter { get; }
    internal HashSet<GpuResource> Resources { get; } = [];
    internal ParticleBuffer Particles => field ??= new(this);
    internal Compute.ComputeContext Compute => field ??= new(this);

    /// <summary>The program of a definition, compiled on first use and kept.</summary>
    public ShaderProgram Program(ShaderDefinition shader) => _programs.TryGetValue(shader, out var program)
        ? program
        : _programs[shader] = new(
            this,
            shader.Version,
            IsSparing ? $"{shader.Keywords} SPARING" : shader.Keywords,
            (ShaderType.VertexShader, [shader.Vertex]),
            (ShaderType.FragmentShader, shader.Extension is null ? [shader.Fragment] : [shader.Fragment, shader.Extension]));

    public void Dispose()
    {
        Skia.Dispose();
        _skiaInterface.Dispose();
        foreach (var resource in Resources.ToList())
            resource.Dispose();
        Gl.Dispose();
    }

    private DrawingCost Measure(string device)
    {
        var cost = DrawingCost.Of(App.Cache, device, () => Measured.TryGetValue(device, out var known)
            ? known
            : DrawingProbe.Measure(this, clearlyOver: DrawingCost.SparingAbove * 2));
        Measured[device] = cost.Milliseconds;
        Log.Info(cost.ToString());
        return cost;
    }

    internal GpuMesh Resident(Mesh mesh) => (GpuMesh)Touch(mesh, _uploads.GetValueOrDefault(mesh) ?? Upload(mesh));

    internal GpuTexture Resident(Texture texture) =>
        (GpuTexture)Touch(texture, _uploads.GetValueOrDefault(texture) ?? Upload(texture));

    private GpuMesh Upload(Mesh mesh)
    {
        var began = Stopwatch.GetTimestamp();
        var copy = new GpuMesh(this, mesh.Data);
        Uploaded(began, "a mesh of vertices", mesh.Data.Positions.Length);
        return copy;
    }

    private GpuTexture Upload(Texture texture)
    {
        var began = Stopwatch.GetTimestamp();
        var copy = new GpuTexture(this, texture);
        Uploaded(began, "a texture of pixels", texture.Width * texture.Height);
        return copy;
    }

    private void Uploaded(long began, string what, int size)
    {
        Uploads = (Uploads.Time + Stopwatch.GetElapsedTime(began), Uploads.Count + 1);
        if (Diagnosis.IsOn)
            Diagnosis.End(began, "uploading " + what, size);
    }

    internal void BeginFrame()
    {
        (TrianglesDrawn, DispatchTime, Uploads) = (0, TimeSpan.Zero, default);
        Compute.DeliverReadbacks();
        if (++_frame % 100 == 0)
            Evict(IdleFramesBeforeEviction);
    }

    /// <summary>Releases the copies of meshes and textures that have not been drawn for some frames.</summary>
    internal void Evict(int idleFrames)
    {
        foreach (var (source, copy) in _uploads)
        {
            if (_frame - copy.LastUsed < idleFrames)
                continue;

            copy.Dispose();
            _uploads.Remove(source);
        }
    }

    private GpuResource Touch(object source, GpuResource copy)
    {
        copy.LastUsed = _frame;
        return _uploads[source] = copy;
    }
}
