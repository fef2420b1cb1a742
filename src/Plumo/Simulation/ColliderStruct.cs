namespace Plumo.Simulation;

/// <summary>A capsule by the ends of its axis, or a sphere by its centre and <see cref="ColliderHelper.SPHERE_COLLIDER_ID"/>.</summary>
public readonly record struct ColliderStruct(Vector3 position, Vector3 position2, float radius)
{
    /// <summary>The record's size in bytes.</summary>
    public static int Size() => 28;
}
