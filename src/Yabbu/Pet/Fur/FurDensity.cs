using Plumo.Data;
using Plumo.Rendering;
using Yabbu.Engine.Animation;

namespace Yabbu.Pet.Fur;

/// <summary>How finely a coat is grown. Sizes are in the pet's own units.</summary>
internal sealed record FurDensity(string Name, string Material, float Spacing, float Width, int Segments)
{
    /// <summary>Single hairs by the ten thousand, for a GPU.</summary>
    public static readonly FurDensity Strands =
        new("strands", DefaultMaterialLoader.Strands, Spacing: 0.0075f, Width: 0.0065f, Segments: 3)
        {
            Outline = CardMeshProperties.DefaultShape,
            Shortest = 0.016f,
            Lean = 0.5f,
            Clumping = 0.6f,
            Turning = 1,
        };

    /// <summary>A few thousand cards with a tuft on each, which a software rasteriser can afford.</summary>
    public static readonly FurDensity Cards =
        new("cards", DefaultMaterialLoader.CardsAlpha, Spacing: 0.028f, Width: 0.06f, Segments: 1)
        {
            Outline = WeightedCurve.Linear(1, 0.8f),
            Shortest = 0.045f,
            Lean = 0.63f,
            Clumping = 0.5f,
            Turning = 0.22f,
        };

    public static FurDensity OfThisDevice => App.Graphics.Device is { IsSparing: true } ? Cards : Strands;

    /// <summary>Width from root to tip.</summary>
    public required WeightedCurve Outline { get; init; }

    /// <summary>Where the fur would be shorter than this, the skin shows.</summary>
    public required float Shortest { get; init; }

    /// <summary>How far the roots lie over, from 0 upright to 1 flat.</summary>
    public required float Lean { get; init; }

    /// <summary>How strongly long strands are drawn to their clump, 0 to 1.</summary>
    public required float Clumping { get; init; }

    /// <summary>The share of a full turn by which strands face different ways.</summary>
    public required float Turning { get; init; }
}
