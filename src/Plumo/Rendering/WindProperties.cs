using System.Text.Json.Serialization;

namespace Plumo.Rendering;

/// <summary>The wind that a fur stands in.</summary>
public sealed class WindProperties
{
    [JsonPropertyName("gustFrequency")]
    public float GustFrequency = 0.2f;
    [JsonPropertyName("windStrength")]
    public float WindStrength = 0.002f;

    /// <summary>The heading that it blows towards: 0 along +z, 90 along +x.</summary>
    [JsonPropertyName("windDirectionDegree")]
    public float WindDirectionDegree = 90;

    /// <summary>Gusts in red and eddies in green and blue; none for Plumo's own.</summary>
    [JsonIgnore]
    public Texture? WindTex;

    /// <summary>The texture that the gusts are read from.</summary>
    public Texture GetWindTexture() => WindTex ?? FurTextures.WindTexProceduralFur;
}
