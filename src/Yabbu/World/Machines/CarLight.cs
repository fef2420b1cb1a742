namespace Yabbu.World.Machines;

/// <summary>A lamp of a car: a lens that lights up in some colour, and the glow around it.</summary>
internal sealed class CarLight(Material lens, Renderer glow, Color color)
{
    /// <summary>0..1.</summary>
    public float Intensity
    {
        get;
        set => (field, lens.Emission, glow.Enabled) = (value, Color.Lerp(Color.Black, color, value), value > 0);
    }
}
