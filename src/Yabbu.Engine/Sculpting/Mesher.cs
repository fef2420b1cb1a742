using Yabbu.Engine.Graphics;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// Makes one mesh of one or more sculptures. Separate sculptures never fuse and meet in crisp edges, but they share the
/// triangle budget and shade one another.
/// </summary>
public sealed class Mesher
{
    private const float BuriedImportance = 0.08f;
    private const int FewestCellsAcross = 36;

    // Where occlusion is probed along the normal, as shares of its reach.
    private static readonly float[] Probes = [0.09f, 0.2f, 0.37f, 0.63f, 1];

    /// <summary>The most triangles that the mesh may have.</summary>
    public required int Triangles { get; init; }

    /// <summary>The size of the finest detail; by default a 72nd of the longest side. Small sculptures get finer cells.</summary>
    public float? Cell { get; init; }

    /// <summary>How far a surface casts its baked shade; by default an eighth of the longest side.</summary>
    public float? ShadeReach { get; init; }

    /// <summary>The height of a floor that shades the mesh from below.</summary>
    public float Floor { get; init; } = float.NegativeInfinity;

    /// <summary>How much accuracy matters at a point, where 1 is normal: a face may ask for more than a sole.</summary>
    public Func<Vector3, float>? Importance { get; init; }

    /// <summary>Meshes the sculptures.</summary>
    public SculptedMesh Build(params Sculpture[] layers)
    {
        var size = Longest(Bounds.Of([.. layers.SelectMany(layer => new[] { layer.Bounds.Min, layer.Bounds.Max })]));
        var cell = Cell ?? size / 72;
        List<SurfaceVertex> vertices = [];
        List<int> indices = [];
        for (var layer = 0; layer < layers.Length; layer++)
        {
            var bounds = layers[layer].Bounds;
            new SurfaceNet(layers[layer].Field, bounds.Min, bounds.Max, CellFor(bounds, cell)).AppendTo(vertices, indices, layer);
        }

        var importance = new float[vertices.Count];
        for (var i = 0; i < importance.Length; i++)
        {
            SafePoint.At(i, 256);
            importance[i] = ImportanceOf(vertices[i], layers, cell);
        }

        new Simplifier(vertices, indices, importance, cell).ReduceTo(Triangles);

        var kept = Compact(vertices, indices);
        var mesh = new MeshData
        {
            Positions = [.. kept.Select(vertex => vertex.Position)],
            Normals = [.. kept.Select(vertex => vertex.Normal)],
            Colors = [.. kept.Select(vertex => vertex.Finish with { W = 1 })],
            Surface = Surface(kept, layers, ShadeReach ?? size / 8),
            Indices = [.. indices],
        };
        return new(mesh, [.. kept.Select(vertex => vertex.Layer)]);
    }

    private Vector2[] Surface(SurfaceVertex[] vertices, Sculpture[] layers, float reach)
    {
        var surface = new Vector2[vertices.Length];
        for (var i = 0; i < surface.Length; i++)
        {
            SafePoint.At(i, 64);
            surface[i] = new(Openness(vertices[i], layers, reach), vertices[i].Finish.W);
        }

        return surface;
    }

    private static float Longest(Bounds bounds) => MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));

    private static float CellFor(Bounds bounds, float cell) =>
        Math.Clamp(MathF.Cbrt(bounds.Size.X * bounds.Size.Y * bounds.Size.Z) / FewestCellsAcross, cell / 3, cell);

    /// <summary>Renumbers the indices in order of first use, and returns the vertices that they still name.</summary>
    private static SurfaceVertex[] Compact(List<SurfaceVertex> vertices, List<int> indices)
    {
        var numbers = new int[vertices.Count];
        Array.Fill(numbers, -1);
        var count = 0;
        for (var i = 0; i < indices.Count; i++)
        {
            ref var number = ref numbers[indices[i]];
            if (number < 0)
                number = count++;
        }

        var kept = new SurfaceVertex[count];
        for (var i = 0; i < indices.Count; i++)
        {
            kept[numbers[indices[i]]] = vertices[indices[i]];
            indices[i] = numbers[indices[i]];
        }

        return kept;
    }

    private static float Distance(Sculpture[] layers, Vector3 point, float limit, int except = -1)
    {
        for (var layer = 0; layer < layers.Length; layer++)
        {
            if (layer != except && layers[layer].Bounds.Expanded(MathF.Max(limit, 0)).Contains(point))
                limit = MathF.Min(limit, layers[layer].Distance(point));
        }

        return limit;
    }

    // A small sculpture is all outline, so the same error shows more on it.
    private float ImportanceOf(SurfaceVertex vertex, Sculpture[] layers, float cell) =>
        Distance(layers, vertex.Position, 0, vertex.Layer) < -cell
            ? BuriedImportance
            : (Importance?.Invoke(vertex.Position) ?? 1) * MathF.Sqrt(cell / CellFor(layers[vertex.Layer].Bounds, cell));

    private float Openness(SurfaceVertex vertex, Sculpture[] layers, float reach)
    {
        float hidden = 0;
        foreach (var share in Probes)
        {
            var height = share * reach;
            var probe = vertex.Position + vertex.Normal * height;
            hidden += Scalar.Saturate(1 - Distance(layers, probe, MathF.Min(height, probe.Y - Floor)) / height);
        }

        return Scalar.Saturate(1 - 1.15f * hidden / Probes.Length);
    }
}
