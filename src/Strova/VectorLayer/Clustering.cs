using System.Numerics.Tensors;
using Cluster = (double[] Centroid, System.Collections.Generic.List<int> Members);

namespace Strova.VectorLayer;

/// <summary>K-means by dot product. A cluster's members are ascending indexes into the data.</summary>
internal static class Clustering
{
    private const int MostIterations = 100;

    public static Cluster[] KMeansCluster(List<double[]> data, int k) =>
        KMeansCluster(InitializeCentroidsKMeansPlusPlus(data, k), data);

    public static Cluster[] KMeansCluster(List<double[]> centroids, List<double[]> data)
    {
        if (centroids.Count == 0 || data.Count == 0)
            return [];

        Cluster[] clusters = [.. centroids.Select(centroid => (centroid, new List<int>()))];
        bool moved = true;
        for (int iteration = 0; moved && iteration < MostIterations; iteration++)
        {
            Array.ForEach(clusters, cluster => cluster.Members.Clear());
            for (int item = 0; item < data.Count; item++)
                clusters[Nearest(clusters, data[item])].Members.Add(item);

            moved = false;
            foreach (ref var cluster in clusters.AsSpan())
            {
                var mean = Mean(cluster.Members, data);
                moved |= !mean.AsSpan().SequenceEqual(cluster.Centroid);
                cluster.Centroid = mean;
            }
        }
        return clusters;
    }

    /// <summary>
    /// Draws each next centroid with a chance that grows with the squared distance from those already drawn. The draws are
    /// seeded by the data's size, so that the same inserts build the same tree, and a search meets the same clusters, each time.
    /// </summary>
    private static List<double[]> InitializeCentroidsKMeansPlusPlus(List<double[]> data, int k)
    {
        var random = new Random(data.Count);
        List<double[]> centroids = [data[random.Next(data.Count)]];
        var distances = new double[data.Count];
        Array.Fill(distances, double.MaxValue);
        while (centroids.Count < k)
        {
            for (int item = 0; item < data.Count; item++)
                distances[item] = Math.Min(distances[item], VectorMath.Distance_SIMDForUnits(data[item], centroids[^1]));

            double left = TensorPrimitives.SumOfSquares<double>(distances) * random.NextDouble();
            int drawn = 0;
            while ((left -= distances[drawn] * distances[drawn]) > 0 && drawn < data.Count - 1)
                drawn++;
            centroids.Add(data[drawn]);
        }
        return centroids;
    }

    private static int Nearest(Cluster[] clusters, double[] vector)
    {
        var (nearest, least) = (0, double.PositiveInfinity);
        for (int i = 0; i < clusters.Length; i++)
        {
            double distance = VectorMath.Distance_SIMDForUnits(vector, clusters[i].Centroid);
            if (distance < least)
                (nearest, least) = (i, distance);
        }
        return nearest;
    }

    /// <summary>The zero vector if there are no members.</summary>
    private static double[] Mean(List<int> members, List<double[]> data)
    {
        var mean = new double[data[0].Length];
        foreach (int member in members)
            TensorPrimitives.Add<double>(mean, data[member].AsSpan(0, mean.Length), mean);
        TensorPrimitives.Divide<double>(mean, Math.Max(members.Count, 1), mean);
        return mean;
    }
}
