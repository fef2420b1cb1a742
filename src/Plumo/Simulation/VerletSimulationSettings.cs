namespace Plumo.Simulation;

/// <summary>How fur moves and what it collides with.</summary>
public sealed class VerletSimulationSettings
{
    public bool enableMovement = true;
    public int constraintIterations = 18;
    public Vector3 gravity = new(0, -0.3f, 0);

    /// <summary>The share of its speed that a node loses in a sixtieth of a second.</summary>
    public float drag = 0.5f;

    public float stiffnessRoot = 30;
    public float stiffnessTip = 5;
    public bool collideWithSourceMesh;

    /// <summary>How far outside a distance field the nodes are kept.</summary>
    public float colliderSkinWidth = 0.01f;

    /// <summary>Distance-field cells across the mesh's x extent.</summary>
    public int sdfColliderResolution = 15;

    /// <summary>Head room of the distance field's buffer.</summary>
    public float gridAllocationMultiplier = 1;

    /// <summary>The margin around a distance field, as a share of its resolution.</summary>
    public float extraPaddingInCells = 0.9f;

    /// <summary>Being pushed out of a collider gives a node no speed.</summary>
    public bool useForwardCollision = true;

    public bool isFirstNodeFixed;

    /// <summary>How strongly, 0 to 1, each segment of curve hair keeps its groomed direction.</summary>
    public float keepShapeStrength;

    /// <summary>Switches off all distance-field work.</summary>
    public bool isUnsupportedSDFPlatform;

    /// <summary>Whether the fur collides with the mesh that it grows on.</summary>
    public bool isVerletColliderEnabled() => collideWithSourceMesh && isSDFCollisionEnabled();

    /// <summary>Whether the fur collides with distance fields at all.</summary>
    public bool isSDFCollisionEnabled() => enableMovement && !isUnsupportedSDFPlatform;

    /// <summary>A copy for a layer; the field's padding and the shape keeping, which no layer has, take their defaults.</summary>
    public VerletSimulationSettings Clone()
    {
        var (clone, defaults) = ((VerletSimulationSettings)MemberwiseClone(), new VerletSimulationSettings());
        (clone.extraPaddingInCells, clone.keepShapeStrength) = (defaults.extraPaddingInCells, defaults.keepShapeStrength);
        return clone;
    }
}
