using System.Security.Cryptography;
using System.Text;
using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// What a screen of lit surface takes to draw on a device, in milliseconds (<see cref="DrawingProbe"/>), and so whether
/// content there should be sparing. It is measured once for each device and kept in the cache, so that how busy the machine is at one start
/// or another never switches the detail, and with it the fur that was prepared for it.
/// </summary>
public readonly record struct DrawingCost(double Milliseconds)
{
    /// <summary>
    /// Above this, content is sparing. A frame in full detail shades the screen several times over (surfaces with a
    /// dozen shadow lookups, multisampled edges, strand fur, the UI), so a device that needs more than a tenth of a
    /// 45 fps frame for one such screen cannot keep up. Mesa's software rasteriser takes 9 to 23 ms on 15 busy cores
    /// (12 with 32 threads), a GPU well under one.
    /// </summary>
    public const double SparingAbove = 2;

    /// <summary>Whether content should be sparing.</summary>
    public bool IsSparing => Milliseconds > SparingAbove;

    /// <summary>The device's cost: as the cache kept it for this device, or measured now and kept.</summary>
    /// <param name="cache">Where the figure is kept.</param>
    /// <param name="device">What names the device and its driver; another name is measured anew.</param>
    /// <param name="measure">Times drawing on the device, in milliseconds a screen.</param>
    public static DrawingCost Of(AssetCache cache, string device, Func<double> measure) => new(cache.GetOrCreate(
        $"drawing-cost-{Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(device)))[..16]}",
        measure,
        (file, milliseconds) => file.Write(milliseconds),
        file => file.ReadDouble()));

    public override string ToString() =>
        $"Drawing costs {Milliseconds:F2} ms a screen: {(IsSparing ? "sparing detail" : "full detail")}";
}
