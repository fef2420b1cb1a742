namespace Plumo.Grooming;

/// <summary>Says where strands may grow: where red is at least 128. RGBA pixels, row by row from v = 0.</summary>
public sealed record MaskTexture(int width, int height, byte[] pixels)
{
    /// <summary>A picture as a mask.</summary>
    public static MaskTexture from(Texture picture)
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
    public int redAt(Vector2 uv)
    {
        var x = Math.Clamp((int)MathF.Floor(uv.X * width), 0, width - 1);
        var y = Math.Clamp((int)MathF.Floor(uv.Y * height), 0, height - 1);
        return pixels[(x + y * width) * 4];
    }
}
