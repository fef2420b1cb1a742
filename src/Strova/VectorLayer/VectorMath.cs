using System.Numerics.Tensors;

namespace Strova.VectorLayer;

internal static class VectorMath
{
    // Within these, the squares of up to 2^64 elements of a vector neither overflow nor fall below the normal range.
    private const double SafeLeast = 1e-140, SafeMost = 1e140;

    /// <summary>The cosine distance, if both vectors have length 1. The second must have at least as many elements.</summary>
    public static double Distance_SIMDForUnits(double[] u, double[] v) => 1 - DotProduct(u, v);

    public static double DotProduct(double[] u, double[] v) => TensorPrimitives.Dot<double>(u, v.AsSpan(0, u.Length));

    /// <summary>
    /// The length of a vector, as the sum of its squares gives it where they neither overflow nor vanish, and otherwise of the
    /// vector scaled by a power of two, which is exact: a bound built on a length of nought, or of infinity, holds nothing.
    /// </summary>
    public static double Norm(ReadOnlySpan<double> vector)
    {
        double largest = Math.Abs(TensorPrimitives.MaxMagnitude<double>(vector));
        if (largest == 0 || largest is > SafeLeast and < SafeMost || !double.IsFinite(largest))
            return TensorPrimitives.Norm<double>(vector);
        int exponent = Math.ILogB(largest);
        double[] scaled = new double[vector.Length];
        TensorPrimitives.Multiply<double>(vector, Math.ScaleB(1, -exponent), scaled);
        return Math.ScaleB(TensorPrimitives.Norm<double>(scaled), exponent);
    }

    /// <summary>The distance between two vectors of one length, as <see cref="Norm"/> gives lengths.</summary>
    public static double EuclideanDistance(ReadOnlySpan<double> one, ReadOnlySpan<double> other)
    {
        double[] difference = new double[one.Length];
        TensorPrimitives.Subtract<double>(one, other, difference);
        return Norm(difference);
    }

    /// <summary>How far the product of a vector with a query lies from 1: the distance that ranks the vector.</summary>
    public static double Distance(ReadOnlySpan<double> vector, double[] query) =>
        Math.Abs(1 - TensorPrimitives.Dot<double>(vector, query.AsSpan(0, vector.Length)));
}
