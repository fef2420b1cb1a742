namespace Yabbu.Engine.Sculpting;

/// <summary>The distance and the finish that a list of strokes gives to every point.</summary>
internal readonly struct Field(Stroke[] strokes)
{
    private const float Far = 1e4f;

    public float Distance(Vector3 point)
    {
        var distance = Far;
        foreach (var stroke in strokes)
            distance = stroke.Join(distance, Shape.Distance(stroke.Solids, point, stroke.Influence(distance)));

        return distance;
    }

    /// <summary>The direction in which the distance grows fastest, sampled at the corners of a small tetrahedron.</summary>
    public Vector3 Normal(Vector3 point, float step)
    {
        var gradient = Vector3.Zero;
        foreach (var corner in (ReadOnlySpan<Vector3>)[new(1, -1, -1), new(-1, -1, 1), new(-1, 1, -1), new(1, 1, 1)])
            gradient += corner * Distance(point + corner * step);

        return gradient.LengthSquared() > 1e-20f ? Vector3.Normalize(gradient) : Vector3.UnitY;
    }

    /// <summary>The colour (linear rgb) and gloss at a point of the surface.</summary>
    public Vector4 Finish(Vector3 point)
    {
        var distance = Far;
        Vector4 finish = default;
        foreach (var stroke in strokes)
        {
            var own = Shape.Distance(stroke.Solids, point, Far / 2);
            var cover = stroke.Base.Cover(stroke.Cuts ? own + distance - stroke.Base.Softness / 3 : own - distance);
            distance = stroke.Join(distance, own);
            if (cover > 0)
                finish = Vector4.Lerp(finish, stroke.FinishAt(point), cover);
        }

        return finish;
    }

    /// <summary>The same field as far as the surface within a ball goes, without the solids that cannot touch it.</summary>
    public Field Near(Vector3 center, float radius)
    {
        float widestBlend = 0;
        foreach (var stroke in strokes)
            widestBlend = MathF.Max(widestBlend, stroke.Blend);

        List<Stroke> kept = [];
        List<Primitive> solids = [];
        foreach (var stroke in strokes)
        {
            var limit = radius + MathF.Max(stroke.Blend, stroke.Base.Softness) + widestBlend;
            solids.Clear();
            foreach (var solid in stroke.Solids)
            {
                if (solid.MayBeWithin(center, limit) && solid.Distance(center) < limit)
                    solids.Add(solid);
            }

            if (solids.Count > 0)
                kept.Add(solids.Count == stroke.Solids.Length ? stroke : stroke with { Solids = [.. solids] });
        }

        return new([.. kept]);
    }
}
