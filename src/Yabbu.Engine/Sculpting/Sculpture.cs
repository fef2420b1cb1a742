using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// A coloured solid modelled like clay: shapes are added, cut away and painted in order, and the result becomes a mesh.
/// Sculpting needs no scene or graphics, so any thread may do it.
/// </summary>
public sealed class Sculpture
{
    private const float Sharp = 1e-4f;
    private const float DefaultSoftness = 0.01f;

    private Stroke[] _strokes = [];

    /// <summary>A box around everything added so far.</summary>
    public Bounds Bounds { get; private set; }

    internal Field Field => new(_strokes);

    /// <summary>Adds a shape.</summary>
    /// <param name="shape">The material to add.</param>
    /// <param name="color">Its colour.</param>
    /// <param name="blend">The width of the fillet where it meets what is already there.</param>
    /// <param name="gloss">From 0, matt, to 1.</param>
    /// <param name="softness">Half the width over which its colour fades into its neighbour's.</param>
    /// <param name="name">What <see cref="Paint"/> may call it.</param>
    public Sculpture Add(
        Shape shape, Color color, float blend = 0, float gloss = 0, float softness = DefaultSoftness, string? name = null)
    {
        var box = shape.Bounds.Expanded(blend / 2);
        Bounds = _strokes.Length == 0 ? box : Bounds.Including(box.Min).Including(box.Max);
        return Append(new(shape.Primitives, Cuts: false, MathF.Max(blend, Sharp), CoatOf(color, gloss, softness), name));
    }

    /// <summary>Cuts a shape away, leaving the hollow in the given colour.</summary>
    public Sculpture Cut(Shape shape, Color color, float blend = 0, float gloss = 0, float softness = DefaultSoftness) =>
        Append(new(shape.Primitives, Cuts: true, MathF.Max(blend, Sharp), CoatOf(color, gloss, softness), Name: null));

    /// <summary>Recolours what has been sculpted inside an area; with <paramref name="on"/>, only the shapes named.</summary>
    public Sculpture Paint(Shape area, Color color, float softness = DefaultSoftness, IReadOnlyCollection<string>? on = null)
    {
        foreach (var stroke in _strokes.Where(stroke => on is null || on.Contains(stroke.Name)))
            stroke.Paint.Add((area, CoatOf(color, stroke.Base.Finish.W, softness)));

        return this;
    }

    /// <summary>The signed distance from a point to the surface.</summary>
    public float Distance(Vector3 point) => Field.Distance(point);

    /// <summary>Meshes the sculpture with at most that many triangles; <see cref="Mesher"/> offers finer control.</summary>
    public MeshData ToMesh(int triangles) => new Mesher { Triangles = triangles }.Build(this).Mesh;

    private static Coat CoatOf(Color color, float gloss, float softness) =>
        new(color.Linear with { W = gloss }, MathF.Max(softness, Sharp));

    private Sculpture Append(Stroke stroke)
    {
        _strokes = [.. _strokes, stroke];
        return this;
    }
}
