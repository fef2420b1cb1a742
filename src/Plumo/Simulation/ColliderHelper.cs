using Yabbu.Engine.Physics;

namespace Plumo.Simulation;

/// <summary>Hands the scene's spheres and capsules to a kernel. A missing list counts as an empty one.</summary>
public static class ColliderHelper
{
    /// <summary>Stands in a sphere's record where a capsule has its second end.</summary>
    public static readonly Vector3 SphereColliderId = new(-1000, 0, 0);

    /// <summary>Spheres and capsules together.</summary>
    public static int GetCollidersCount(SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders) =>
        (sphereColliders?.Length ?? 0) + (capsuleColliders?.Length ?? 0);

    /// <summary>Whether no entry of either list is empty or destroyed.</summary>
    public static bool CollidersAssigned(SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders) =>
        AllSet(sphereColliders) && AllSet(capsuleColliders);

    /// <summary>Replaces the buffer and its CPU copy with ones of the right size; no buffer for no colliders.</summary>
    public static void SetupCollidersBuffer(
        ref GraphicsBuffer? colliderBuffer, ref ColliderStruct[] collidersStruct,
        SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders)
    {
        colliderBuffer?.Dispose();
        collidersStruct = new ColliderStruct[GetCollidersCount(sphereColliders, capsuleColliders)];
        colliderBuffer = collidersStruct.Length > 0 ? new(collidersStruct.Length, ColliderStruct.Size()) : null;
    }

    /// <summary>Uploads and binds the colliders as they stand now. With an empty entry, the last ones stay.</summary>
    public static void SetupColliderProperties(
        ref GraphicsBuffer? colliderBuffer, ref ColliderStruct[] collidersStruct,
        SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders, ComputeShader compute, int kernel)
    {
        if (!CollidersAssigned(sphereColliders, capsuleColliders))
            return;

        var count = GetCollidersCount(sphereColliders, capsuleColliders);
        compute.SetKeywordEnabled(ShaderID.HasColliders, count > 0);
        if (count == 0)
            return;

        if (colliderBuffer?.Count != count)
            SetupCollidersBuffer(ref colliderBuffer, ref collidersStruct, sphereColliders, capsuleColliders);
        SetupSphereColliders(collidersStruct, sphereColliders);
        SetupCapsuleColliders(collidersStruct.AsSpan(sphereColliders?.Length ?? 0), capsuleColliders);
        colliderBuffer!.Write<ColliderStruct>(collidersStruct);
        SetSphereAndCapsuleColliders(compute, kernel, count, colliderBuffer);
    }

    private static void SetSphereAndCapsuleColliders(
        ComputeShader compute, int kernel, int collidersCount, GraphicsBuffer colliderBuffer)
    {
        compute.SetBuffer(kernel, ShaderID.ColliderBuffer, colliderBuffer);
        compute.SetInt(ShaderID.CollidersCount, collidersCount);
    }

    private static void SetupSphereColliders(Span<ColliderStruct> records, ReadOnlySpan<SphereCollider?> spheres)
    {
        for (var i = 0; i < spheres.Length; i++)
        {
            var sphere = spheres[i]!;
            records[i] = new(sphere.Owner.Position + sphere.Center, SphereColliderId, sphere.Radius * sphere.Owner.Scale.X);
        }
    }

    private static void SetupCapsuleColliders(Span<ColliderStruct> records, ReadOnlySpan<CapsuleCollider?> capsules)
    {
        for (var i = 0; i < capsules.Length; i++)
        {
            capsules[i]!.ToWorldSpaceCapsule(out var point0, out var point1, out var radius);
            records[i] = new(point0, point1, radius);
        }
    }

    private static bool AllSet(Component?[]? colliders) =>
        colliders is null || Array.TrueForAll(colliders, static collider => collider is { IsDestroyed: false });
}
