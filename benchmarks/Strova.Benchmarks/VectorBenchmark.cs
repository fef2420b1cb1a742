/*
 * Builds two indexes of random unit vectors, one ten times the size of the other, and times the
 * same kind of search in both. Each instance owns a scratch folder, an engine over it, and its
 * vectors and queries in memory, so that an exact scan can check what the engine finds. Run takes
 * turns between the two, then prints each one's median time and recall, and the ratio of the
 * medians.
 */
using System.Numerics.Tensors;
using Strova.Engine;
using Strova.Transactions;
using static Strova.Benchmarks.Timing;

namespace Strova.Benchmarks;

/// <summary>
/// A top-3 search in a small and in a ten times larger index, with its recall against brute force. The vectors are shaped
/// like text embeddings: of unit length, in loose clusters around a number of topics.
/// </summary>
internal sealed class VectorBenchmark : IDisposable
{
    private const string Table = "vectors";
    private const int Dimensions = 256;
    private const int Dense = 100;
    private const int Topics = 200;
    private const int Queries = 300;
    private const int Rounds = 11;
    private const int Top = 3;

    /// <summary>
    /// The fixed seed gives each run the same data. Topics, vectors and queries draw from it in
    /// turn, so reordering those steps changes them all.
    /// </summary>
    private readonly Random _random = new(1);
    private readonly TemporaryFolder _scratch = new();
    private readonly StrovaEngine _engine;
    private readonly double[][] _vectors;
    private readonly double[][] _queries;

    private VectorBenchmark(int count)
    {
        // About a centre of zeros only the random part remains, so normalising it yields a topic
        // in a random direction.
        double[][] topics = [.. Enumerable.Range(0, Topics).Select(_ => Near(new double[Dimensions], 1))];
        _vectors = [.. _random.GetItems(topics, count).Select(topic => Near(topic, 0.7))];
        // Queries lie closer to a stored vector (0.3) than vectors do to their topic (0.7), so
        // each has a near neighbour to find.
        _queries = [.. _random.GetItems(_vectors, Queries).Select(vector => Near(vector, 0.3))];
        _engine = new StrovaEngine(
            new StrovaConfiguration { StrovaDataFolderName = _scratch.Folder, VectorLayerConfig = { Dense = Dense } });

        using Transaction tran = _engine.GetTransaction();
        // The key is the four bytes of the vector's position in _vectors. Search turns it back
        // into that number, which makes its ids comparable with BruteForce's.
        foreach ((int Index, double[] Item)[] batch in _vectors.Index().Chunk(Dense))
            tran.VectorsInsert(Table, batch.ToDictionary(vector => BitConverter.GetBytes(vector.Index), vector => vector.Item));
        tran.Commit();
    }

    public static void Run()
    {
        using VectorBenchmark small = new(5000), large = new(50_000);
        List<double> smallTimes = [], largeTimes = [];
        for (int round = 0; round < Rounds; round++)
        {
            // Taking turns within a round lets a slow spell of the machine fall on both sizes, not
            // on one alone.
            smallTimes.Add(small.Milliseconds());
            largeTimes.Add(large.Milliseconds());
        }

        small.Print(smallTimes);
        large.Print(largeTimes);
        Console.WriteLine($"The larger costs {largeTimes.Median() / smallTimes.Median():F1} times as much, for ten times the vectors.");
    }

    public void Dispose()
    {
        // The engine goes first, since its data lies in the folder that is disposed next.
        _engine.Dispose();
        _scratch.Dispose();
    }

    private void Print(List<double> times)
    {
        (int[] Found, int[] Exact)[] results = [.. _queries.Select(query => (Search(query), BruteForce(query)))];
        // Finding two of the exact three counts 0.67 for that query, in whatever order they came.
        double recall = results.Average(result => result.Found.Intersect(result.Exact).Count() / (double)Top);
        Console.WriteLine($"Top-{Top} search among {_vectors.Length:N0} vectors: "
            + $"{times.Median():F2} ms ({times[0]:F2} at first); "
            + $"recall {recall:P0}, nearest found {results.Average(result => result.Found.Contains(result.Exact[0]) ? 1 : 0):P0}; "
            + $"recall at least 95 %: {Verdict(recall >= 0.95)}");
    }

    /// <summary>
    /// The mean over one pass of the 300 queries, with the opening of a transaction for each
    /// included.
    /// </summary>
    private double Milliseconds() => Seconds(() => Array.ForEach(_queries, query => Search(query))) * 1000 / Queries;

    private int[] Search(double[] query)
    {
        using Transaction tran = _engine.GetTransaction();
        return [.. tran.VectorsSearchSimilar(Table, query, Top).Select(id => BitConverter.ToInt32(id))];
    }

    /// <summary>
    /// For vectors of unit length, the largest dot product marks the nearest.
    /// </summary>
    private int[] BruteForce(double[] query) =>
    [
        .. Enumerable.Range(0, _vectors.Length)
            .OrderByDescending(id => TensorPrimitives.Dot<double>(_vectors[id], query))
            .Take(Top),
    ];

    /// <summary>A unit vector that lies about <paramref name="distance"/> from a centre.</summary>
    public static double[] Near(Random random, double[] centre, double distance)
    {
        // A number drawn evenly from a range of width s has variance s²/12, so n of them give a
        // mean squared length of n·s²/12. Setting that to distance² yields this width: 0.7 in 256
        // dimensions gives about 0.152.
        double spread = distance * Math.Sqrt(12.0 / centre.Length);
        double[] vector = [.. centre.Select(coordinate => coordinate + (random.NextDouble() - 0.5) * spread)];
        TensorPrimitives.Divide<double>(vector, TensorPrimitives.Norm<double>(vector), vector);
        return vector;
    }

    private double[] Near(double[] centre, double distance) => Near(_random, centre, distance);
}
