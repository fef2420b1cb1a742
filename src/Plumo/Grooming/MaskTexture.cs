using System.Text.Json.Serialization;

namespace Plumo.Grooming;

/// <summary>Says where strands may grow: where red is at least 128. RGBA pixels, row by row from v = 0.</summary>
public sealed record MaskTexture(
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height,
    [property: JsonPropertyName("pixels")] byte[] Pixels)
{
    /// <summary>A picture as a mask.</summary>
    public static MaskTexture From(Texture picture)
    {
        var pixels = new byte[picture.Width * picture.Height * 4];
        for (var at = 0; at < pixels.Length; at += 4)
        {
            var (row, column) = Math.DivRem(at / 4, picture.Width);
            var color = picture[column, picture.Height - 1 - row];
            ReadOnlySpan<float> channels = [color.R, color.G, color.B, color.A];
            for (var i = 0; i < channels.Length; i++)
                pixels[at + i] = (byte)MathF.Round(channels[i] * 255);
        }

        return new(picture.Width, picture.Height, pixels);
    }

    /// <summary>The red byte under a texture coordinate; outside the picture, that of its border.</summary>
    public int RedAt(Vector2 uv)
    {
        var x = Math.Clamp((int)MathF.Floor(uv.X * Width), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor(uv.Y * Height), 0, Height - 1);
        return Pixels[(x + y * Width) * 4];
    }
}
