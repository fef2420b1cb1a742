namespace Plumo.Groomer.Demo;

/// <summary>The demo's hair, as an import would deliver it: points, strand by strand.</summary>
internal static class DemoCurves
{
    public const int Points = 8;

    /// <summary>A crest from the crown of a skull to its nape, which springs out and falls back.</summary>
    public static Vector3[] Mane(Bounds skull) => Grow(520, random =>
    {
        var backward = random.Between(-12, 112);
        var outward = Rotations.Euler(-backward, 0, 0).Rotate(new Vector3(random.Between(-0.27f, 0.27f), 1, 0).Normalized());
        var length = random.Between(0.85f, 1.1f) * (0.42f + backward * 0.0028f);
        var droop = new Vector3(outward.X, -1.5f, -1.7f + backward * 0.012f);
        return (skull.Center + outward * skull.Size / 2, outward, droop, length);
    });

    /// <summary>A fountain of hair around the origin.</summary>
    public static Vector3[] Tassel() => Grow(160, random =>
    {
        var outward = (Vector3.UnitY + random.InSphere().Flat() * 0.7f).Normalized();
        return (outward * 0.04f, outward, outward.Flat() * 2 - Vector3.UnitY * 2.2f, random.Between(0.8f, 1.05f));
    });

    private static Vector3[] Grow(int strands, Func<Random, (Vector3 Root, Vector3 Direction, Vector3 Droop, float Length)> seed)
    {
        var (random, points) = (new Random(strands), new List<Vector3>());
        for (var strand = 0; strand < strands; strand++)
        {
            var (point, direction, droop, length) = seed(random);
            for (var i = 0; i < Points; i++)
            {
                points.Add(point);
                point += direction * length / (Points - 1);
                direction = (direction + droop / (Points - 1)).Normalized();
            }
        }

        return [.. points];
    }
}
