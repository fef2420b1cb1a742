namespace Plumo.Simulation;

/// <summary>A capsule by the ends of its axis, or a sphere by its centre and a marker.</summary>
public readonly record struct ColliderStruct(Vector3 Position, Vector3 Position2, float Radius)
{
    /// <summary>The record's size in bytes.</summary>
    public static int Size() => 28;
}
