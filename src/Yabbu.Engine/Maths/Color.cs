namespace Yabbu.Engine.Maths;

/// <summary>An sRGB colour with straight alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    private const float Gamma = 2.2f;

    /// <summary>The colour as light, the form that shaders and vertex colours take.</summary>
    public Vector4 Linear => new(MathF.Pow(R, Gamma), MathF.Pow(G, Gamma), MathF.Pow(B, Gamma), A);

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(int rgb, float alpha = 1) =>
        new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>A colour from "#RRGGBB".</summary>
    public static Color Parse(string text) => Hex(Convert.ToInt32(text.TrimStart('#'), 16));

    /// <summary>Blends two colours, never beyond either.</summary>
    public static Color Lerp(Color from, Color to, float amount) => new(
        Scalar.Lerp(from.R, to.R, amount),
        Scalar.Lerp(from.G, to.G, amount),
        Scalar.Lerp(from.B, to.B, amount),
        Scalar.Lerp(from.A, to.A, amount));

    /// <summary>Lets a 0xRRGGBB literal stand wherever a colour is wanted.</summary>
    public static implicit operator Color(int rgb) => Hex(rgb);

    /// <summary>The same colour at another opacity.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour mixed with white.</summary>
    public Color Lighter(float amount) => Lerp(this, White.WithAlpha(A), amount);

    /// <summary>The colour mixed with black.</summary>
    public Color Darker(float amount) => Lerp(this, Black.WithAlpha(A), amount);
}
