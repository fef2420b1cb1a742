using System.Text.Json.Serialization;

namespace Plumo.Rendering;

/// <summary>The wind that a fur stands in.</summary>
public sealed class WindProperties
{
    public float gustFrequency = 0.2f;
    public float windStrength = 0.002f;

    /// <summary>The heading that it blows towards: 0 along +z, 90 along +x.</summary>
    public float windDirectionDegree = 90;

    /// <summary>Gusts in red and eddies in green and blue; none for Plumo's own.</summary>
    [JsonIgnore]
    public Texture? windTex;

    /// <summary>The texture that the gusts are read from.</summary>
    public Texture getWindTexture() => windTex ?? FurTextures.WindTexProceduralFur;
}
