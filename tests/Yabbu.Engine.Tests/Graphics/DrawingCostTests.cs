/*
 * Checks that DrawingCost.Of measures a device once, under its name, and from then on goes by the
 * figure kept in a folder. Each call gets a new AssetCache over that one folder, as a new start of
 * the program would. The measuring functions return fixed figures, so the outcome does not hang on
 * the speed of the machine that runs the test.
 */
using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Tests.Graphics;

public sealed class DrawingCostTests : IDisposable
{
    /// <summary>
    /// Four times the threshold and a quarter of it, so that each figure lies well to its own side.
    /// </summary>
    private static readonly double Slow = DrawingCost.SparingAbove * 4;
    private static readonly double Fast = DrawingCost.SparingAbove / 4;

    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-cost-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_device_is_measured_once_and_keeps_its_side_at_every_start_however_busy_the_machine_is()
    {
        var software = DrawingCost.Of(new AssetCache(_folder), "rasteriser 1.0", () => Slow);
        var gpu = DrawingCost.Of(new AssetCache(_folder), "graphics card 2.0", () => Fast);
        Assert.Equal((true, false), (software.IsSparing, gpu.IsSparing));

        // The next start of each: however the machine would measure now, the kept figure decides.
        Assert.Equal(software, DrawingCost.Of(new AssetCache(_folder), "rasteriser 1.0", () => Fast));
        Assert.Equal(gpu, DrawingCost.Of(new AssetCache(_folder), "graphics card 2.0", () => Slow));
        Assert.Contains("sparing detail", software.ToString());

        // A new driver is another device, measured anew.
        Assert.False(DrawingCost.Of(new AssetCache(_folder), "rasteriser 1.1", () => Fast).IsSparing);
    }
}
