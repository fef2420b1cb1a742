using System.Diagnostics;
using System.Numerics.Tensors;
using Strova.Engine;
using Strova.Transactions;
using Strova.Utils;

namespace Strova.Benchmarks;

/// <summary>
/// One set of top-10 queries, asked again and again, of indexes of 1,000 to 100,000 vectors with the default <c>Dense</c>,
/// clustered like text embeddings and spread evenly in all directions, and at 100,000 also spread mostly along a few
/// directions, as real embeddings are, asked from among them and from directions far from all of them, and of whole numbers,
/// and at 100,000 of 768 numbers, whose sketches outgrow the default cache, and so do the remainders of those spread along a
/// few directions:
/// under the default cache bound, under one that holds every decoded vector, and with the index's records rewritten in the
/// gzip form that indexes written before the plain one hold; and of indexes of the game's memory, whose clusters' sketches
/// outgrow its cache. Each is set beside an exact loop over the same vectors, with the share of its ten nearest that the
/// search found, and the results of the three are compared.
/// </summary>
internal static class VectorCacheBenchmark
{
    private const string Table = "vectors";
    private const int Topics = 300;
    private const int Queries = 300;
    private const int Passes = 3;
    private const int Top = 10;
    private const long DefaultBound = 64L << 20;
    private const long LargeBound = 1L << 30;

    // The game's memory: utterances of 256 numbers, clusters of at most 100, and a cache of 8 MB.
    private const int GameDense = 100;
    private const long GameBound = 8L << 20;

    public static void Run()
    {
        Console.WriteLine($"{Queries} queries, top {Top}, asked {Passes} times of an index just opened; the first round and the "
            + "last are timed, query by query, and the first query of all, which reads every cluster that has no sketch yet. "
            + "Recall is the share of the exact loop's ten found; in order, the share of queries answered exactly as the loop "
            + "answers them.\n");
        Console.WriteLine("| Vectors | Numbers | Data | Cache bound | First query | First round | Median | Mean | 95th percentile "
            + "| Exact loop | Exact loop ÷ median | Recall@10 | In order |\n|--:|--:|---|---|--:|--:|--:|--:|--:|--:|--:|--:|--:|");

        // The first index also warms the process up, which would otherwise slow the first row.
        Measure(1000, 384, clustered: true, print: false);
        foreach (int count in (int[])[1000, 5000, 10_000, 100_000])
        {
            Measure(count, 384, clustered: true, print: true);
            Measure(count, 384, clustered: false, print: true);
        }
        Measure(100_000, 384, clustered: false, print: true, anisotropic: true);
        Measure(100_000, 384, clustered: false, print: true, anisotropic: true, farQueries: true);
        Measure(100_000, 384, clustered: false, print: true, wholeNumbers: true);

        // At 768 numbers the sketches of 100,000 outgrow the default cache, and most are read where they are stored.
        Measure(100_000, 768, clustered: false, print: true);
        Measure(100_000, 768, clustered: false, print: true, anisotropic: true);
        Measure(100_000, 768, clustered: false, print: true, anisotropic: true, farQueries: true);
        foreach (int dimensions in (int[])[64, 768])
        {
            Measure(10_000, dimensions, clustered: true, print: true);
            Measure(10_000, dimensions, clustered: false, print: true);
        }
        foreach (int count in (int[])[20_000, 50_000, 100_000])
            Measure(count, 256, clustered: true, print: true, game: true);
    }

    private static void Measure(
        int count, int dimensions, bool clustered, bool print, bool game = false, bool anisotropic = false, bool farQueries = false,
        bool wholeNumbers = false)
    {
        int? dense = game ? GameDense : null;
        var random = new Random(1);
        double[][] vectors, queries;
        if (clustered)
        {
            double[][] topics = [.. Enumerable.Range(0, Topics).Select(_ => VectorBenchmark.Near(random, new double[dimensions], 1))];
            vectors = [.. random.GetItems(topics, count).Select(topic => VectorBenchmark.Near(random, topic, 0.7))];
            queries = [.. random.GetItems(vectors, Queries).Select(vector => VectorBenchmark.Near(random, vector, 0.3))];
        }
        else if (anisotropic)
        {
            double[] mean = AnyDirection(random, dimensions);
            vectors = [.. Enumerable.Range(0, count).Select(_ => Anisotropic(random, mean))];
            queries = [.. Enumerable.Range(0, Queries).Select(_ => farQueries ? AnyDirection(random, dimensions) : Anisotropic(random, mean))];
        }
        else if (wholeNumbers)
        {
            vectors = [.. Enumerable.Range(0, count).Select(_ => WholeNumbers(random, dimensions))];
            queries = [.. Enumerable.Range(0, Queries).Select(_ => WholeNumbers(random, dimensions))];
        }
        else
        {
            vectors = [.. Enumerable.Range(0, count).Select(_ => AnyDirection(random, dimensions))];
            queries = [.. Enumerable.Range(0, Queries).Select(_ => AnyDirection(random, dimensions))];
        }
        List<int[]> nearest = [];
        double exact = Milliseconds(queries, query => nearest.Add(ExactLoop(vectors, query))).Median();

        using var scratch = new TemporaryFolder();
        using (var engine = Open(scratch.Folder, DefaultBound, dense))
        using (Transaction tran = engine.GetTransaction())
        {
            foreach ((int Index, double[] Item)[] batch in vectors.Index().Chunk(1000))
                tran.VectorsInsert(Table, batch.ToDictionary(vector => BitConverter.GetBytes(vector.Index), vector => vector.Item));
            tran.Commit();
        }

        List<(string Bound, Round Round)> rounds = game
            ? [(Bound: "8 MB, the game's, Dense 100", Ask(scratch.Folder, GameBound, queries, dense))]
            : [(Bound: "64 MB, the default", Ask(scratch.Folder, DefaultBound, queries))];
        if (clustered && !game)
        {
            rounds.Add(("1 GB", Ask(scratch.Folder, LargeBound, queries)));
            Gzip(scratch.Folder);
            rounds.Add(("64 MB, records in gzip", Ask(scratch.Folder, DefaultBound, queries)));
        }
        if (!print)
            return;

        foreach (var (bound, round) in rounds)
        {
            double recall = round.Found.Zip(nearest, (found, loop) => found.Intersect(loop).Count() / (double)Top).Average();
            double inOrder = round.Found.Zip(nearest, (found, loop) => found.SequenceEqual(loop) ? 1 : 0).Average();
            Console.WriteLine($"| {count:N0} | {dimensions} | {(clustered ? "clustered" : anisotropic ? farQueries ? "anisotropic, queries far" : "anisotropic" : wholeNumbers ? "whole numbers" : "random")} | {bound} "
                + $"| {round.First[0]:F2} ms | {round.First.Median():F2} ms | {round.Last.Median():F2} ms | {round.Last.Average():F2} ms "
                + $"| {round.Last.Order().ElementAt(round.Last.Count * 95 / 100):F2} ms | {exact:F2} ms "
                + $"| {exact / round.Last.Median():F1} | {recall:F3} | {inOrder:P0} |");
        }
        if (rounds.Select(round => string.Join(';', round.Round.Found.Select(found => string.Join(',', found)))).Distinct().Count() != 1)
            Console.WriteLine($"| {count:N0} | {dimensions} | **The results differ.** | | | | | | | | | | |");
    }

    /// <summary>The ten nearest by the search's own measure, the later of equals first, as an index of a memory would rank them.</summary>
    private static int[] ExactLoop(double[][] vectors, double[] query)
    {
        var best = new PriorityQueue<int, (double Distance, int Index)>(Comparer<(double Distance, int Index)>.Create(
            (one, other) => one.Distance != other.Distance ? other.Distance.CompareTo(one.Distance) : one.Index.CompareTo(other.Index)));
        for (int i = 0; i < vectors.Length; i++)
        {
            double distance = Math.Abs(1 - TensorPrimitives.Dot<double>(vectors[i], query));
            if (best.Count < Top)
                best.Enqueue(i, (distance, i));
            else if (best.TryPeek(out _, out var last) && (distance < last.Distance || distance == last.Distance && i > last.Index))
                best.EnqueueDequeue(i, (distance, i));
        }
        var nearest = new int[best.Count];
        for (int i = nearest.Length - 1; best.TryDequeue(out int index, out _); i--)
            nearest[i] = index;
        return nearest;
    }

    /// <summary>A unit vector whose direction is drawn evenly from all.</summary>
    private static double[] AnyDirection(Random random, int dimensions)
    {
        double[] vector = [.. Enumerable.Range(0, dimensions)
            .Select(_ => Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble()))];
        TensorPrimitives.Divide<double>(vector, TensorPrimitives.Norm<double>(vector), vector);
        return vector;
    }

    /// <summary>Whole numbers from -3 to 3, as counts and quantised features are: their products spread far about 1.</summary>
    private static double[] WholeNumbers(Random random, int dimensions) => [.. Enumerable.Range(0, dimensions).Select(_ => (double)random.Next(-3, 4))];

    /// <summary>
    /// A unit vector about a mean direction whose spread falls steeply from the first numbers to the last, as a few directions
    /// carry most of the variance of text embeddings.
    /// </summary>
    private static double[] Anisotropic(Random random, double[] mean)
    {
        double[] spread = AnyDirection(random, mean.Length);
        double[] vector = [.. mean.Select((centre, i) => 0.3 * centre + 3 * spread[i] * Math.Sqrt(mean.Length) / Math.Pow(1 + i / 2.0, 2))];
        TensorPrimitives.Divide<double>(vector, TensorPrimitives.Norm<double>(vector), vector);
        return vector;
    }

    private static StrovaEngine Open(string folder, long bound, int? dense = null)
    {
        var configuration = new StrovaConfiguration { StrovaDataFolderName = folder, CacheMemoryLimit = bound };
        if (dense is { } size)
            configuration.VectorLayerConfig.Dense = size;
        return new(configuration);
    }

    /// <summary>The first round's times and the last's, and the ids that every query of the last found, in order.</summary>
    private static Round Ask(string folder, long bound, double[][] queries, int? dense = null)
    {
        using var engine = Open(folder, bound, dense);
        var round = new Round([], [], []);
        for (int pass = 0; pass < Passes; pass++)
        {
            List<int[]> found = [];
            var times = Milliseconds(queries, query =>
            {
                using Transaction tran = engine.GetTransaction();
                found.Add([.. tran.VectorsSearchSimilar(Table, query, Top).Select(id => BitConverter.ToInt32(id))]);
            });
            round = new(pass == 0 ? times : round.First, times, found);
        }
        return round;
    }

    /// <summary>Rewrites the node and vector records in the form that gzips them.</summary>
    private static void Gzip(string folder)
    {
        using var engine = Open(folder, DefaultBound);
        using Transaction tran = engine.GetTransaction();
        foreach (var row in tran.SelectForward<byte[], byte[]>(Table).ToList())
        {
            if (row.Key is [3, ..])
                tran.Insert(Table, row.Key, row.Value.GZipCompress());
            else if (row is { Key: [7, ..], Value: [0, ..] })
                tran.Insert(Table, row.Key, row.Value[1..].GZipCompress());
        }
        tran.Commit();
    }

    private static List<double> Milliseconds(double[][] queries, Action<double[]> search)
    {
        GC.Collect();
        List<double> times = [];
        foreach (double[] query in queries)
        {
            long start = Stopwatch.GetTimestamp();
            search(query);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private sealed record Round(List<double> First, List<double> Last, List<int[]> Found);
}
