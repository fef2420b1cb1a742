/*
 * Steps an offscreen game with one fox at a time and prints a row of timings for each kind of fur.
 * Wearing builds the fox, passes its fur renderer to a callback and destroys the fox again; the
 * callback ends in Report, which warms up, takes its samples and prints. The bare fox must come
 * first, because the first Report fixes the baseline in _bare that later rows are compared with.
 * Two graphics hooks leave their timing in _hooksTook, which Sample reads after each step.
 */
using System.Diagnostics;
using Plumo.Data;
using Plumo.Rendering;
using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Hosting;
using Yabbu.Pet;
using Yabbu.Pet.Fur;

namespace Yabbu.Benchmarks;

/// <summary>What the fox's fur adds to a frame at 540 × 960, by the number of strands and by level of detail.</summary>
internal sealed class FurBenchmark : IDisposable
{
    private const int WarmUpFrames = 12;
    private const int MeasuredFrames = 21;

    // Some 5,000 to 100,000 strands.
    private static readonly float[] Spacings = [0.0285f, 0.02f, 0.0124f, 0.0086f, 0.006f];

    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-fur-").FullName;
    private readonly GameDriver _game;
    private (double Frame, double Processor)? _bare;
    private long _hooksBegan;
    private TimeSpan _hooksTook;

    private FurBenchmark()
    {
        _game = new(new("Fur", _folder) { Mode = HostMode.Offscreen });
        new SceneObject("Camera").Place(new(0, 2.15f, 7.6f)).Add<Camera>().Owner.LookAt(new(0, 1.33f, 0));
        App.Graphics.FrameBeginning += () => _hooksBegan = Stopwatch.GetTimestamp();
        App.Graphics.CameraBeginning += _ => _hooksTook = Stopwatch.GetElapsedTime(_hooksBegan);
    }

    public static void Run(string[] _)
    {
        using var benchmark = new FurBenchmark();
        Console.WriteLine("Milliseconds a frame. fur: beyond the bare pet. cpu: the same, on all threads. own: our C# code.");
        Console.WriteLine("Targets: per 1,000 strands no higher as they grow, own no higher with them, and less at each level.");
        Console.WriteLine(
            $"{"",-26}{"strands",9}{"frame",8}{"fur",8}{"per 1,000",11}{"cpu",8}{"kernels",9}{"own",7}{"bytes",7}");
        benchmark.Wearing(null, fur => benchmark.Report("none", fur));
        benchmark.Wearing(FurDensity.Cards, fur => benchmark.Report("cards (software)", fur));
        foreach (var spacing in Spacings)
        {
            var density = FurDensity.Strands with { Name = $"spacing {spacing}", Spacing = spacing };
            benchmark.Wearing(density, fur => benchmark.Report("strands", fur));
        }

        benchmark.Wearing(FurDensity.Strands, fur => benchmark.ReportLevels(fur!));
    }

    public void Dispose()
    {
        // The game goes first, since files it still had open in the folder could make the deletion
        // fail on some systems.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Wearing(FurDensity? density, Action<FurRenderer?> measure)
    {
        var idling = new AnimationGraph().Loop("idle", IdleMotions.IdleLength, IdleMotions.Idle);
        var rig = PetModels.Build(PetKind.Fox, PetDetail.Close, idling);
        measure(density is null ? null : PetFur.Build(rig, density).FurRend);
        rig.Owner.Destroy();
        _game.Step();
    }

    // The camera stays put, so that only the level differs.
    private void ReportLevels(FurRenderer fur)
    {
        // The container is read only once the renderer is enabled, so this wait must stay ahead of
        // it.
        _game.Until(() => fur.Enabled);
        var container = fur.FurContainer!;
        foreach (var (index, level) in container.FurLods.Index())
        {
            // All three slots get the same level, so whichever one the renderer picks shows the
            // level under test. A new collection is assigned because the loop is still reading the
            // old one.
            container.FurLods = [.. Enumerable.Repeat<FurLodProperties>(level, 3)];
            Report($"LOD {index + 1}, one strand in {level.SkipStrandsCount}", fur);
        }

        // Comes last, as nothing sets the distance back.
        container.CulledDistance = 0;
        Report("culled by distance", fur);
    }

    private void Report(string name, FurRenderer? fur)
    {
        _game.Step(WarmUpFrames);
        // The list is needed: a lazy query would step the game anew for each figure taken from it.
        var samples = Enumerable.Range(0, MeasuredFrames).Select(_ => Sample()).ToList();
        double MedianOf(Func<Measurement, double> figure) => samples.Select(figure).Median();

        // Processor time is averaged, because its clock can advance in steps coarser than a frame,
        // which would make a median jump.
        var (frame, processor) = (MedianOf(sample => sample.Frame), samples.Average(sample => sample.Processor));
        var (bare, strands) = (_bare ??= (frame, processor), fur?.FurContainer!.GetLayerStrandsCount(0) ?? 0);
        var added = frame - bare.Frame;
        // With 6 ms added by 20,000 strands, the cost per 1,000 is 6 * 1000 / 20000 = 0.30 ms. The
        // floor of 1 avoids dividing by zero when there are no strands.
        Console.WriteLine(
            $"{name,-26}{strands,9:N0}{frame,8:F1}{added,8:F1}{added * 1000 / Math.Max(1, strands),11:F2}"
            + $"{processor - bare.Processor,8:F0}{MedianOf(sample => sample.Kernels),9:F1}{MedianOf(sample => sample.Own),7:F2}"
            + $"{MedianOf(sample => sample.Bytes),7:F0}");
    }

    private Measurement Sample()
    {
        // Processor time covers the whole process, whereas the bytes are only those that this
        // thread allocates.
        var processor = Environment.CpuUsage.TotalTime;
        var (bytes, began) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        _game.Step();
        var kernels = App.Graphics.Device!.DispatchTime;
        // Own time is the update plus the span between the two hooks, less the kernels: 1.0 + 2.5
        // - 3.0 leaves 0.5 ms.
        return new(
            Stopwatch.GetElapsedTime(began).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - bytes,
            (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds,
            kernels.TotalMilliseconds,
            (_game.Host.LastUpdateTime + _hooksTook - kernels).TotalMilliseconds);
    }

    private readonly record struct Measurement(double Frame, long Bytes, double Processor, double Kernels, double Own);
}
