namespace Plumo.Grooming;

/// <summary>What a brush does. Shaders/PlumoBrushes.glsl uses the same numbers.</summary>
public enum BrushKind
{
    /// <summary>No brush: the strands are only derived from their grooms again.</summary>
    Recompute = -1,
    Mask,
    Length,
    Width,

    /// <summary>Lays the roots over in the direction of the stroke.</summary>
    Comb,

    /// <summary>Curves the tips in the direction of the stroke.</summary>
    Bend,

    /// <summary>Turns the cards' faces in the direction of the stroke.</summary>
    Orient,
    Wind,
    ClumpMask,
    Raise,
    Smooth,
    Twist,
    Color,
    Reset,
}
