using System.Diagnostics.CodeAnalysis;

namespace Plumo.Rendering;

/// <summary>Makes the fur's default materials: two-sided, and tinted and textured like the body.</summary>
public static class DefaultMaterialLoader
{
    /// <summary>The postfix of the solid material, for thin strands.</summary>
    public const string Strands = "Strands";

    /// <summary>The postfix of the material that cuts a tuft out of each card.</summary>
    public const string Cards = "Cards";

    /// <summary>The postfix of the material that blends a tuft on each card.</summary>
    public const string CardsAlpha = "CardsAlpha";

    private static readonly ShaderDefinition Shader =
        new(new(typeof(ShaderID).Assembly, "PlumoFur.vert"), new(typeof(ShaderID).Assembly, "PlumoFur.frag"));

    /// <summary>Makes the material if there is none, and clears the wind view's.</summary>
    public static void LoadDefaultMaterial(
        [NotNull] ref Material? material, out Material? windMaterial, string materialPostfix, Renderer? renderer)
    {
        windMaterial = null;
        material ??= CreateMaterial(materialPostfix, renderer);
    }

    /// <summary>A new default material. It also draws a baked fur.</summary>
    public static Material CreateMaterial(string materialPostfix, Renderer? renderer) => new()
    {
        Shader = Shader,
        IsTwoSided = true,
        Bends = false,
        Blend = materialPostfix switch { Cards => BlendMode.Cutout, CardsAlpha => BlendMode.Alpha, _ => BlendMode.Opaque },
        Color = TryToGetSourceColor(renderer) ?? Color.White,
        Texture = TryToGetSourceTexture(renderer),
    };

    /// <summary>The body's texture, if it has one.</summary>
    public static Texture? TryToGetSourceTexture(Renderer? renderer) => (renderer as MeshRenderer)?.Material.Texture;

    /// <summary>The body's tint, if there is a body.</summary>
    public static Color? TryToGetSourceColor(Renderer? renderer) => (renderer as MeshRenderer)?.Material.Color;
}
