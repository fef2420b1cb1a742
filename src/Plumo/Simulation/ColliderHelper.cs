using Yabbu.Engine.Physics;

namespace Plumo.Simulation;

/// <summary>Hands the scene's spheres and capsules to a kernel. A missing list counts as an empty one.</summary>
public static class ColliderHelper
{
    /// <summary>Stands in a sphere's record where a capsule has its second end.</summary>
    public static readonly Vector3 SPHERE_COLLIDER_ID = new(-1000, 0, 0);

    /// <summary>Spheres and capsules together.</summary>
    public static int getCollidersCount(SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders) =>
        (sphereColliders?.Length ?? 0) + (capsuleColliders?.Length ?? 0);

    /// <summary>Whether no entry of either list is empty or destroyed.</summary>
    public static bool collidersAssigned(SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders) =>
        allSet(sphereColliders) && allSet(capsuleColliders);

    /// <summary>Replaces the buffer and its CPU copy with ones of the right size; no buffer for no colliders.</summary>
    public static void setupCollidersBuffer(
        ref GraphicsBuffer? colliderBuffer, ref ColliderStruct[] collidersStruct,
        SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders)
    {
        colliderBuffer?.Dispose();
        collidersStruct = new ColliderStruct[getCollidersCount(sphereColliders, capsuleColliders)];
        colliderBuffer = collidersStruct.Length > 0 ? new(collidersStruct.Length, ColliderStruct.Size()) : null;
    }

    /// <summary>Uploads and binds the colliders as they stand now. With an empty entry, the last ones stay.</summary>
    public static void setupColliderProperties(
        ref GraphicsBuffer? colliderBuffer, ref ColliderStruct[] collidersStruct,
        SphereCollider?[]? sphereColliders, CapsuleCollider?[]? capsuleColliders, ComputeShader compute, int kernel)
    {
        if (!collidersAssigned(sphereColliders, capsuleColliders))
            return;

        var count = getCollidersCount(sphereColliders, capsuleColliders);
        compute.setKeywordEnabled(ShaderID.HAS_COLLIDERS, count > 0);
        if (count == 0)
            return;

        if (colliderBuffer?.Count != count)
            setupCollidersBuffer(ref colliderBuffer, ref collidersStruct, sphereColliders, capsuleColliders);
        setupSphereColliders(collidersStruct, sphereColliders);
        setupCapsuleColliders(collidersStruct.AsSpan(sphereColliders?.Length ?? 0), capsuleColliders);
        colliderBuffer!.Write<ColliderStruct>(collidersStruct);
        setSphereAndCapsuleColliders(compute, kernel, count, colliderBuffer);
    }

    private static void setSphereAndCapsuleColliders(
        ComputeShader compute, int kernel, int collidersCount, GraphicsBuffer colliderBuffer)
    {
        compute.SetBuffer(kernel, ShaderID.COLLIDER_BUFFER, colliderBuffer);
        compute.SetInt(ShaderID.COLLIDERS_COUNT, collidersCount);
    }

    private static void setupSphereColliders(Span<ColliderStruct> records, ReadOnlySpan<SphereCollider?> spheres)
    {
        for (var i = 0; i < spheres.Length; i++)
        {
            var sphere = spheres[i]!;
            records[i] = new(sphere.Owner.Position + sphere.Center, SPHERE_COLLIDER_ID, sphere.Radius * sphere.Owner.Scale.X);
        }
    }

    private static void setupCapsuleColliders(Span<ColliderStruct> records, ReadOnlySpan<CapsuleCollider?> capsules)
    {
        for (var i = 0; i < capsules.Length; i++)
        {
            capsules[i]!.toWorldSpaceCapsule(out var point0, out var point1, out var radius);
            records[i] = new(point0, point1, radius);
        }
    }

    private static bool allSet(Component?[]? colliders) =>
        colliders is null || Array.TrueForAll(colliders, static collider => collider is { IsDestroyed: false });
}
