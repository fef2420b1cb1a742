namespace Yabbu.Engine.Physics;

/// <summary>Where a cast met a collider, the normal of its surface there, and how far the cast had travelled.</summary>
public readonly record struct Hit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
