using System.Text.Json.Serialization;
using Plumo.Simulation;

namespace Plumo.Rendering;

/// <summary>How a fur is shaded, thinned and moved.</summary>
public sealed class FurRendererSettings
{
    /// <summary>True while the fur is computed for a bake.</summary>
    [JsonIgnore]
    public bool IsCreateMeshPass;

    /// <summary>0 shades a strand like the skin under it, 1 by its own face.</summary>
    [JsonPropertyName("sourceMeshNormalToStrandNormalPercent")]
    public float SourceMeshNormalToStrandNormalPercent;

    /// <summary>Draws the triangles from back to front, at the price of a sort and a wait for the GPU each frame.</summary>
    [JsonPropertyName("isAlphaSortingEnabled")]
    public bool IsAlphaSortingEnabled;

    /// <summary>The strands lie in order along the object's z, so reversing them from behind stands in for a sort.</summary>
    [JsonPropertyName("isStoredBackToFront")]
    public bool IsStoredBackToFront;

    [JsonPropertyName("isFrustumCullingEnabled")]
    public bool IsFrustumCullingChosen;

    /// <summary>Leaves the index buffer whole, for a host that culls by itself.</summary>
    [JsonPropertyName("isOcclusionCullingEnabled")]
    public bool IsOcclusionCullingEnabled;

    [JsonPropertyName("enableLod")]
    public bool EnableLod = true;
    [JsonPropertyName("windProperties")]
    public WindProperties WindProperties = new();
    [JsonPropertyName("verletSimulationSettings")]
    public VerletSimulationSettings VerletSimulationSettings = new();

    /// <summary>Steps by the fixed physics step and not by the smoothed frame time.</summary>
    [JsonPropertyName("runPhysicsInFixedUpdate")]
    public bool RunPhysicsInFixedUpdate;

    [JsonPropertyName("perLayerMotionSettings")]
    public bool PerLayerMotionSettings;
    [JsonPropertyName("perLayerNormals")]
    public bool PerLayerNormals;

    public bool IsFrustumCullingEnabled => !IsCreateMeshPass && IsFrustumCullingChosen;
    public bool IsLodEnabled => !IsCreateMeshPass && EnableLod;
}
