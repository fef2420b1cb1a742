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
        Console.WriteLine("Medians. \"fur ms\" is the frame less the bare pet's; \"own ms\" is game and fur code, kernels and drawing aside.");
        Console.WriteLine($"{"fur",-26}{"strands",9}{"frame ms",10}{"fur ms",8}{"ms/1,000",10}{"kernels ms",12}{"own ms",8}{"bytes",7}");
        var bare = 0.0;
        benchmark.Wearing(null, _ => bare = benchmark.Report("none", null, 0));
        benchmark.Wearing(FurDensity.Cards, fur => benchmark.Report("cards (software)", fur, bare));
        foreach (var spacing in Spacings)
        {
            var density = FurDensity.Strands with { Name = $"spacing {spacing}", Spacing = spacing };
            benchmark.Wearing(density, fur => benchmark.Report("strands", fur, bare));
        }

        benchmark.Wearing(FurDensity.Strands, fur => benchmark.ReportLevels(fur!, bare));
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Wearing(FurDensity? density, Action<FurRenderer?> measure)
    {
        var rig = PetModels.Build(PlayerType.Fox, PetDetail.Close, new AnimationGraph().Loop("idle", IdleMotions.IdleLength, IdleMotions.Idle));
        measure(density is null ? null : PetFur.Build(rig, density).FurRend);
        rig.Owner.Destroy();
        _game.Step();
    }

    // The camera stays put, so that only the level differs.
    private void ReportLevels(FurRenderer fur, double bare)
    {
        _game.Until(() => fur.Enabled);
        var container = fur.furContainer!;
        foreach (var (index, level) in container.furLods.Index())
        {
            container.furLods = [.. Enumerable.Repeat<FurLodProperties>(level, 3)];
            Report($"LOD {index + 1}, one strand in {level.skipStrandsCount}", fur, bare);
        }

        container.culledDistance = 0;
        Report("culled by distance", fur, bare);
    }

    private double Report(string name, FurRenderer? fur, double bare)
    {
        _game.Step(WarmUpFrames);
        var samples = Enumerable.Range(0, MeasuredFrames).Select(_ => Sample()).ToList();
        double Median(int column) => samples.Select(sample => sample[column]).Order().ElementAt(MeasuredFrames / 2);

        var strands = fur?.furContainer!.getLayerStrandsCount(0) ?? 0;
        var added = strands == 0 ? 0 : Median(0) - bare;
        Console.WriteLine(
            $"{name,-26}{strands,9:N0}{Median(0),10:F1}{added,8:F1}{added * 1000 / Math.Max(1, strands),10:F2}"
            + $"{Median(1),12:F1}{Median(2),8:F2}{Median(3),7:F0}");
        return Median(0);
    }

    private double[] Sample()
    {
        var (bytes, began) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        _game.Step();
        var (frame, allocated) = (Stopwatch.GetElapsedTime(began), GC.GetAllocatedBytesForCurrentThread() - bytes);
        var kernels = App.Graphics.Device!.DispatchTime;
        return [frame.TotalMilliseconds, kernels.TotalMilliseconds, (_game.Host.LastUpdateTime + _hooksTook - kernels).TotalMilliseconds, allocated];
    }
}
