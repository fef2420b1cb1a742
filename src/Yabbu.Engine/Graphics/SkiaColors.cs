/*
 * Converts colours channel by channel between floats and Skia's bytes, leaving alpha unmultiplied.
 */
using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>Carries colours across the border with Skia.</summary>
public static class SkiaColors
{
    public static SKColor ToSkia(this Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// The mask drops alpha from Skia's 0xAARRGGBB, so it is passed separately.
    /// </summary>
    public static Color ToColor(this SKColor color) => Color.Hex((int)((uint)color & 0xFFFFFF), color.Alpha / 255f);

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds: 0.5 becomes 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Scalar.Saturate(channel) * 255 + 0.5f);
}
