namespace Yabbu.Engine.Physics;

/// <summary>A touch with another collider. Moving by <c>Normal * Depth</c> gets clear of it.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, float Depth)
{
    /// <summary>How fast the other was moving against this one, before the two were stopped.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Which triangle of a mesh was touched.</summary>
    internal int Part { get; init; }
}
