using System.Text.Json.Serialization;
namespace Plumo.Simulation;

/// <summary>How fur moves and what it collides with.</summary>
public sealed class VerletSimulationSettings
{
    [JsonPropertyName("enableMovement")]
    public bool EnableMovement = true;
    [JsonPropertyName("constraintIterations")]
    public int ConstraintIterations = 18;
    [JsonPropertyName("gravity")]
    public Vector3 Gravity = new(0, -0.3f, 0);

    /// <summary>The share of its speed that a node loses in a sixtieth of a second.</summary>
    [JsonPropertyName("drag")]
    public float Drag = 0.5f;

    [JsonPropertyName("stiffnessRoot")]
    public float StiffnessRoot = 30;
    [JsonPropertyName("stiffnessTip")]
    public float StiffnessTip = 5;
    [JsonPropertyName("collideWithSourceMesh")]
    public bool CollideWithSourceMesh;

    /// <summary>How far outside a distance field the nodes are kept.</summary>
    [JsonPropertyName("colliderSkinWidth")]
    public float ColliderSkinWidth = 0.01f;

    /// <summary>Distance-field cells across the mesh's x extent.</summary>
    [JsonPropertyName("sdfColliderResolution")]
    public int SdfColliderResolution = 15;

    /// <summary>Head room of the distance field's buffer.</summary>
    [JsonPropertyName("gridAllocationMultiplier")]
    public float GridAllocationMultiplier = 1;

    /// <summary>The margin around a distance field, as a share of its resolution.</summary>
    [JsonPropertyName("extraPaddingInCells")]
    public float ExtraPaddingInCells = 0.9f;

    /// <summary>Being pushed out of a collider gives a node no speed.</summary>
    [JsonPropertyName("useForwardCollision")]
    public bool UseForwardCollision = true;

    [JsonPropertyName("isFirstNodeFixed")]
    public bool IsFirstNodeFixed;

    /// <summary>How strongly, 0 to 1, each segment of curve hair keeps its groomed direction.</summary>
    [JsonPropertyName("keepShapeStrength")]
    public float KeepShapeStrength;

    /// <summary>Switches off all distance-field work.</summary>
    [JsonPropertyName("isUnsupportedSDFPlatform")]
    public bool IsUnsupportedSDFPlatform;

    /// <summary>Whether the fur collides with the mesh that it grows on.</summary>
    public bool IsVerletColliderEnabled() => CollideWithSourceMesh && IsSDFCollisionEnabled();

    /// <summary>Whether the fur collides with distance fields at all.</summary>
    public bool IsSDFCollisionEnabled() => EnableMovement && !IsUnsupportedSDFPlatform;

    /// <summary>A copy for a layer; the field's padding and the shape keeping, which no layer has, take their defaults.</summary>
    public VerletSimulationSettings Clone()
    {
        var (clone, defaults) = ((VerletSimulationSettings)MemberwiseClone(), new VerletSimulationSettings());
        (clone.ExtraPaddingInCells, clone.KeepShapeStrength) = (defaults.ExtraPaddingInCells, defaults.KeepShapeStrength);
        return clone;
    }
}
