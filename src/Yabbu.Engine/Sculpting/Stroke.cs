namespace Yabbu.Engine.Sculpting;

/// <summary>One step in the making of a sculpture: material added or cut away, and the coats of paint laid over it.</summary>
internal sealed record Stroke(Primitive[] Solids, bool Cuts, float Blend, Coat Base, string? Name)
{
    public List<(Shape Area, Coat Coat)> Paint { get; } = [];

    /// <summary>Joins this stroke, at distance <paramref name="own"/>, to what was sculpted before it.</summary>
    public float Join(float before, float own) => Cuts ? -SmoothMinimum(-before, own) : SmoothMinimum(before, own);

    /// <summary>The distance beyond which this stroke leaves the running distance as it is.</summary>
    public float Influence(float before) => Blend + (Cuts ? -before : before);

    /// <summary>The painted colour (linear rgb) and gloss at a point.</summary>
    public Vector4 FinishAt(Vector3 point)
    {
        var finish = Base.Finish;
        foreach ((Shape area, Coat coat) in Paint)
            finish = Vector4.Lerp(finish, coat.Finish, coat.Cover(Shape.Distance(area.Primitives, point, coat.Softness)));

        return finish;
    }

    private float SmoothMinimum(float a, float b)
    {
        var overlap = MathF.Max(Blend - MathF.Abs(a - b), 0);
        return MathF.Min(a, b) - overlap * overlap * 0.25f / Blend;
    }
}
