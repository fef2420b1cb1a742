/*
 * Builds the test skins from a square grid of UV points, which a callback maps to a position and a
 * normal. Lawn and Ball differ only in that callback and in the number of cells.
 */
using Plumo.Baking;

namespace Plumo.Tests;

/// <summary>Small skins to grow fur on.</summary>
internal static class Meshes
{
    /// <summary>A flat square from -1 to 1 in x and z, facing up. Its right half follows a second bone.</summary>
    public static MeshData Lawn(int cells = 10) => Grid(cells, (u, v) => (new(2 * u - 1, 0, 2 * v - 1), Vector3.UnitY));

    /// <summary>
    /// Here v runs from pole to pole and u once around, so the seam and the poles hold several
    /// vertices at the same place.
    /// </summary>
    public static MeshData Ball(float radius) => Grid(24, (u, v) =>
    {
        var normal = Rotations.Euler(180 * v - 90, 360 * u, 0).Rotate(Vector3.UnitZ);
        return (normal * radius, normal);
    });

    /// <summary>
    /// Vertices go row by row, cells + 1 to a row: 10 cells give 121 vertices and 200 triangles.
    /// Bone 1 weighs u and bone 0 the rest, so the pull shifts evenly across the mesh.
    /// </summary>
    private static MeshData Grid(int cells, Func<float, float, (Vector3 Position, Vector3 Normal)> pointAt)
    {
        var side = cells + 1;
        Vector2[] uvs = [.. Enumerable.Range(0, side * side).Select(i => new Vector2(i % side, i / side) / cells)];
        var mesh = new MeshData
        {
            Positions = [.. uvs.Select(uv => pointAt(uv.X, uv.Y).Position)],
            Normals = [.. uvs.Select(uv => pointAt(uv.X, uv.Y).Normal)],
            Uvs = uvs,
            Skin = [.. uvs.Select(uv => new SkinWeights(0, 1, 0, 0, new(1 - uv.X, uv.X, 0, 0)))],
            Indices =
            [
                .. Enumerable.Range(0, cells * cells).Select(cell => cell / cells * side + cell % cells)
                    .SelectMany(a => new[] { a, a + side, a + 1, a + 1, a + side, a + side + 1 }),
            ],
        };
        return mesh with { Tangents = MeshCompletion.TangentsOf(mesh) };
    }
}
