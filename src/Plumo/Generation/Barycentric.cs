namespace Plumo.Generation;

/// <summary>The weights of a triangle's three corners that give a point.</summary>
public readonly struct Barycentric
{
    /// <summary>The weights of P in the triangle ABC; a third each when that has no area.</summary>
    public Barycentric(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var (toA, toB, toP) = (a - c, b - c, p - c);
        var (aa, ab, bb) = (Vector3.Dot(toA, toA), Vector3.Dot(toA, toB), Vector3.Dot(toB, toB));
        var (ap, bp) = (Vector3.Dot(toA, toP), Vector3.Dot(toB, toP));
        var area = bb * aa - ab * ab;
        U = (bb * ap - ab * bp) / area;
        V = (aa * bp - ab * ap) / area;
        W = 1 - U - V;
        if (!float.IsFinite(W))
            U = V = W = 1 / 3f;
    }

    public float U { get; }
    public float V { get; }
    public float W { get; }

    /// <summary>The point that the weights were made for.</summary>
    public PointOnMesh PointOnMesh { get; init; }

    /// <summary>Blends three vectors by some weights.</summary>
    public static Vector3 InterpolateV3(Vector3 a, Vector3 b, Vector3 c, Vector3 weights) =>
        a * weights.X + b * weights.Y + c * weights.Z;

    /// <summary>Blends three values.</summary>
    public Vector2 Interpolate(Vector2 a, Vector2 b, Vector2 c) => U * a + V * b + W * c;

    /// <summary>The mesh's texture coordinate at the point.</summary>
    public Vector2 InterpolatedUv(Vector2[] uvs) =>
        Interpolate(uvs[PointOnMesh.TriangleIndex1], uvs[PointOnMesh.TriangleIndex2], uvs[PointOnMesh.TriangleIndex3]);
}
