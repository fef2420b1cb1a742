using System.Numerics.Tensors;

namespace Strova.VectorLayer;

internal static class VectorMath
{
    /// <summary>The cosine distance, if both vectors have length 1. The second must have at least as many elements.</summary>
    public static double Distance_SIMDForUnits(double[] u, double[] v) => 1 - DotProduct(u, v);

    public static double DotProduct(double[] u, double[] v) => TensorPrimitives.Dot<double>(u, v.AsSpan(0, u.Length));

    /// <summary>How far the product of a vector with a query lies from 1: the distance that ranks the vector.</summary>
    public static double Distance(ReadOnlySpan<double> vector, double[] query) =>
        Math.Abs(1 - TensorPrimitives.Dot<double>(vector, query.AsSpan(0, vector.Length)));
}
