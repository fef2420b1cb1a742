using System.Runtime.CompilerServices;

namespace Plumo.Baking;

/// <summary>Gives a mesh the normals, texture coordinates and tangents that fur needs.</summary>
public static class MeshCompletion
{
    private static readonly ConditionalWeakTable<MeshData, MeshData> Completed = [];

    /// <summary>The mesh with whatever it lacked. The work is done, and logged, once for each mesh.</summary>
    public static MeshData Complete(MeshData mesh) => Completed.GetValue(mesh, static mesh =>
    {
        if (mesh.Normals.Length == 0)
        {
            Log.Info("Plumo: Source mesh was missing normal. Recalculating and adding Normals.");
            mesh = mesh with { Normals = NormalsOf(mesh) };
        }

        if (mesh.Uvs.Length == 0)
        {
            Log.Info("Plumo: Source mesh was missing UVs. Recalculating and adding UVs.");
            mesh = mesh with { Uvs = new Vector2[mesh.Positions.Length] };
        }

        if (mesh.Tangents.Length == 0)
        {
            Log.Info("Plumo: Source mesh was missing normal. Recalculating and adding Tangents.");
            mesh = mesh with { Tangents = TangentsOf(mesh) };
        }

        return mesh;
    });

    /// <summary>Smooth normals, weighted by the triangles' areas.</summary>
    public static Vector3[] NormalsOf(MeshData mesh) => SumOverTriangles(
        mesh, (a, b, c) => Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]));

    /// <summary>Tangents along the first texture coordinate; where that does not vary, they point downhill.</summary>
    public static Vector4[] TangentsOf(MeshData mesh)
    {
        var alongU = SumOverTriangles(mesh, (a, b, c) =>
        {
            var (toB, toC) = (mesh.Uvs[b] - mesh.Uvs[a], mesh.Uvs[c] - mesh.Uvs[a]);
            var direction = (mesh.Positions[b] - mesh.Positions[a]) * toC.Y - (mesh.Positions[c] - mesh.Positions[a]) * toB.Y;
            return direction * MathF.Sign(toB.X * toC.Y - toC.X * toB.Y);
        });
        return [.. mesh.Normals.Select((normal, i) =>
            new Vector4(FirstAcross(normal, alongU[i], -Vector3.UnitY, Vector3.UnitZ), 1))];
    }

    /// <summary>The first of some directions that is not along the normal, made perpendicular to it.</summary>
    internal static Vector3 FirstAcross(Vector3 normal, params ReadOnlySpan<Vector3> directions)
    {
        foreach (var direction in directions)
        {
            var across = (direction - normal * Vector3.Dot(direction, normal)).Normalized();
            if (across != Vector3.Zero)
                return across;
        }

        return Vector3.UnitX;
    }

    private static Vector3[] SumOverTriangles(MeshData mesh, Func<int, int, int, Vector3> valueOf)
    {
        var sums = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var value = valueOf(mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            foreach (var vertex in mesh.Indices.AsSpan(i, 3))
                sums[vertex] += value;
        }

        return Array.ConvertAll(sums, sum => sum == Vector3.Zero ? sum : Vector3.Normalize(sum));
    }
}
