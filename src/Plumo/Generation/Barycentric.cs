namespace Plumo.Generation;

/// <summary>The weights of a triangle's three corners that give a point.</summary>
public readonly struct Barycentric
{
    /// <summary>The weights of P in the triangle ABC; a third each when that has no area.</summary>
    public Barycentric(Vector3 A, Vector3 B, Vector3 C, Vector3 P)
    {
        var (toA, toB, toP) = (A - C, B - C, P - C);
        var (aa, ab, bb) = (Vector3.Dot(toA, toA), Vector3.Dot(toA, toB), Vector3.Dot(toB, toB));
        var (ap, bp) = (Vector3.Dot(toA, toP), Vector3.Dot(toB, toP));
        var area = bb * aa - ab * ab;
        u = (bb * ap - ab * bp) / area;
        v = (aa * bp - ab * ap) / area;
        w = 1 - u - v;
        if (!float.IsFinite(w))
            u = v = w = 1 / 3f;
    }

    public float u { get; }
    public float v { get; }
    public float w { get; }

    /// <summary>The point that the weights were made for.</summary>
    public PointOnMesh pointOnMesh { get; init; }

    /// <summary>Blends three vectors by some weights.</summary>
    public static Vector3 interpolateV3(Vector3 A, Vector3 B, Vector3 C, Vector3 weights) =>
        A * weights.X + B * weights.Y + C * weights.Z;

    /// <summary>Blends three values.</summary>
    public Vector2 interpolate(Vector2 a, Vector2 b, Vector2 c) => u * a + v * b + w * c;

    /// <summary>The mesh's texture coordinate at the point.</summary>
    public Vector2 interpolatedUv(Vector2[] uvs) =>
        interpolate(uvs[pointOnMesh.triangleIndex1], uvs[pointOnMesh.triangleIndex2], uvs[pointOnMesh.triangleIndex3]);
}
