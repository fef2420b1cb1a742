using Plumo.Data;

namespace Plumo.Baking;

public sealed partial class FurMeshCreator
{
    public const float CardMeshHeight = 0.12f;
    public const float CardMeshWidth = 0.19f;

    /// <summary>A card standing in the y-z plane, row by row from the root. Its colours hold move weight and row.</summary>
    public static MeshData CreateHairCard(CardMeshProperties properties)
    {
        var (across, along) = (properties.CardSubdivisionsX, properties.CardSubdivisionsY);
        var grid = new Vector2[(across + 1) * (along + 1)];
        var positions = new Vector3[grid.Length];
        var colors = new Vector4[grid.Length];
        var indices = new List<int>();
        for (var vertex = 0; vertex < grid.Length; vertex++)
        {
            var (row, column) = Math.DivRem(vertex, across + 1);
            var (u, t) = ((float)column / across, (float)row / along);
            grid[vertex] = new(u, t);
            positions[vertex] = new(0, t * CardMeshHeight, GetWidthMultiplier(t, properties) * (u - 0.5f) * CardMeshWidth);
            colors[vertex] = new(row == 0 ? 0 : properties.MoveCurve.Evaluate(t), row, 0, 1);
            var above = vertex + across + 1;
            if (row < along && column < across)
                indices.AddRange([vertex, above, vertex + 1, vertex + 1, above, above + 1]);
        }

        var card = new MeshData
        {
            Positions = positions,
            Normals = [.. grid.Select(_ => Vector3.UnitX)],
            Indices = [.. indices],
            Colors = colors,
            Uvs = [.. grid.Select(uv => uv / 2)],
            ExtraUvs = [grid],
        };
        return card with { Tangents = MeshCompletion.TangentsOf(card) };
    }

    /// <summary>The card's width at a share of its height, as a share of its full width.</summary>
    public static float GetWidthMultiplier(float yPercent, CardMeshProperties cardMeshProperties) =>
        cardMeshProperties.ShapeCurve.Evaluate(yPercent);

    /// <summary>The triangles of ribbons that have two vertices at each point.</summary>
    public static int[] GenerateTriangleIndicesForStrands(int strandPoints, int strandsCount) =>
    [
        .. from strand in Enumerable.Range(0, strandsCount)
           from segment in Enumerable.Range(0, strandPoints - 1)
           let left = 2 * (strand * strandPoints + segment)
           from index in (int[])[left, left + 2, left + 1, left + 2, left + 3, left + 1]
           select index,
    ];
}
