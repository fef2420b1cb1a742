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
    public float sourceMeshNormalToStrandNormalPercent;

    /// <summary>Draws the triangles from back to front, at the price of a sort and a wait for the GPU each frame.</summary>
    public bool isAlphaSortingEnabled;

    /// <summary>The strands lie in order along the object's z, so reversing them from behind stands in for a sort.</summary>
    public bool isStoredBackToFront;

    public bool isFrustumCullingEnabled;

    /// <summary>Leaves the index buffer whole, for a host that culls by itself.</summary>
    public bool isOcclusionCullingEnabled;

    public bool enableLod = true;
    public WindProperties windProperties = new();
    public VerletSimulationSettings verletSimulationSettings = new();

    /// <summary>Steps by the fixed physics step and not by the smoothed frame time.</summary>
    public bool runPhysicsInFixedUpdate;

    public bool perLayerMotionSettings;
    public bool perLayerNormals;

    public bool IsFrustumCullingEnabled => !IsCreateMeshPass && isFrustumCullingEnabled;
    public bool IsLodEnabled => !IsCreateMeshPass && enableLod;
}
