namespace Yabbu.Engine.UI;

/// <summary>A colour, or a gradient from the top of a shape to its bottom.</summary>
public readonly record struct Fill(Color Top, Color Bottom)
{
    public static implicit operator Fill(Color color) => new(color, color);

    public static implicit operator Fill(int rgb) => new(rgb, rgb);
}
