using System.Numerics.Tensors;

namespace Strova.VectorLayer;

/// <summary>
/// How near a leaf's children can come to a query, from the leaf's centroid and its reach, the distance of its farthest child
/// from the centroid: a search passes a cluster over by it without reading a single child. Reaches are rounded up, so that
/// the bound holds whatever the rounding of the products.
/// </summary>
internal static class ClusterBound
{
    /// <summary>The norm of a centroid, rounded up.</summary>
    public static double NormOf(double[] centre) => VectorMath.Norm(centre) * (1 + SketchQuery.Margin);

    /// <summary>How far a vector lies from a centroid of the norm given, rounded up.</summary>
    public static double Reach(double[] centre, double centreNorm, ReadOnlySpan<double> vector)
    {
        // The distance is computed with a rounding of its own, some units of the last place of each element.
        double rounding = SketchQuery.InDoublesOf(centre.Length) * (VectorMath.Norm(vector) + centreNorm);
        return (Distance(vector, centre) + rounding) * (1 + SketchQuery.Margin);
    }

    /// <summary>The distance of a vector from a centroid, directly where the sum of squares is safe, as it nearly always is.</summary>
    private static double Distance(ReadOnlySpan<double> vector, double[] centre)
    {
        double distance = TensorPrimitives.Distance<double>(vector, centre);
        return distance is > 1e-140 and < 1e140 ? distance : VectorMath.EuclideanDistance(vector, centre);
    }

    /// <summary>The reach of a leaf's children from its centroid; null if the leaf has no centroid or a child no vector.</summary>
    public static double? Reach(double[]? centre, IEnumerable<double[]?> children)
    {
        if (centre is null)
            return null;
        double centreNorm = NormOf(centre);
        double reach = 0;
        foreach (var vector in children)
        {
            if (vector?.Length != centre.Length)
                return null;
            reach = Math.Max(reach, Reach(centre, centreNorm, vector));
        }
        return reach;
    }

    /// <summary>
    /// A distance that no child's exact one falls below: 0 if the query has another length than the centroid, or products so
    /// large that they could overflow.
    /// </summary>
    public static double Nearest(double[] centre, double centreNorm, double reach, SketchQuery query)
    {
        if (query.Vector.Length != centre.Length || !((centreNorm + reach) * query.Norm <= SketchQuery.LargestProduct))
            return 0;
        double dot = TensorPrimitives.Dot<double>(centre, query.Vector);

        // Each child's product with the query lies within the reach times the query's norm of the centroid's, beside the
        // rounding of both products.
        double spread = reach * query.Norm + 4 * query.InDoubles * (centreNorm + reach) * query.Norm
            + (centre.Length + 8) * Math.ScaleB(1, -1000);
        double least = dot - spread <= 1 && 1 <= dot + spread ? 0 : Math.Min(Math.Abs(1 - dot + spread), Math.Abs(1 - dot - spread));
        return Math.Max(0, least - Math.ScaleB(4, -52) * (1 + Math.Abs(dot) + spread));
    }

    /// <summary>The bound of a leaf that knows its reach; 0, which passes nothing over, for one that does not.</summary>
    public static double Nearest(Node leaf, SketchQuery query) =>
        leaf is { Vector: { } centre, Reach: { } reach } ? Nearest(centre, NormOf(centre), reach, query) : 0;
}
