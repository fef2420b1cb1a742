using System.Diagnostics;
using System.Numerics.Tensors;
using Strova.Transactions;
using Strova.Utils;

namespace Strova.Benchmarks;

/// <summary>
/// One set of queries, asked again and again, of indexes of 1,000 to 100,000 vectors of 384 numbers with the default
/// <c>Dense</c>: under the default cache bound, under one that holds every decoded vector, and with the index's records
/// rewritten in the gzip form that indexes written before the plain one hold. Each is set beside an exact loop over the same
/// vectors, and the results of the three are compared.
/// </summary>
internal static class VectorCacheBenchmark
{
    private const string Table = "vectors";
    private const int Dimensions = 384;
    private const int Topics = 300;
    private const int Queries = 500;
    private const int Passes = 3;
    private const int Top = 3;
    private const long DefaultBound = 64L << 20;
    private const long LargeBound = 1L << 30;

    public static void Run()
    {
        Console.WriteLine($"{Queries} queries of {Dimensions} numbers, top {Top}, asked {Passes} times; the last round is timed.\n");
        Console.WriteLine("| Vectors | Cache bound | Median | Mean | Exact loop | Exact loop ÷ median | Exact loop ÷ mean |\n"
            + "|--:|---|--:|--:|--:|--:|--:|");

        // The first index also warms the process up, which would otherwise slow the first row.
        Measure(1000, print: false);
        foreach (int count in (int[])[1000, 10_000, 50_000, 100_000])
            Measure(count, print: true);
    }

    private static void Measure(int count, bool print)
    {
        var random = new Random(1);
        double[][] topics = [.. Enumerable.Range(0, Topics).Select(_ => VectorBenchmark.Near(random, new double[Dimensions], 1))];
        double[][] vectors = [.. random.GetItems(topics, count).Select(topic => VectorBenchmark.Near(random, topic, 0.7))];
        double[][] queries = [.. random.GetItems(vectors, Queries).Select(vector => VectorBenchmark.Near(random, vector, 0.3))];
        double exact = Milliseconds(queries, query => _ = Enumerable.Range(0, count)
            .OrderByDescending(id => TensorPrimitives.Dot<double>(vectors[id], query)).Take(Top).ToList()).Times.Median();

        using var scratch = new TemporaryFolder();
        using (var engine = Open(scratch.Folder, DefaultBound))
        using (Transaction tran = engine.GetTransaction())
        {
            foreach ((int Index, double[] Item)[] batch in vectors.Index().Chunk(1000))
                tran.VectorsInsert(Table, batch.ToDictionary(vector => BitConverter.GetBytes(vector.Index), vector => vector.Item));
            tran.Commit();
        }

        List<(string Bound, (List<double> Times, string Found) Round)> rounds = [];
        foreach (var (bound, name) in (IEnumerable<(long, string)>)[(DefaultBound, "64 MB, the default"), (LargeBound, "1 GB")])
            rounds.Add((name, Ask(scratch.Folder, bound, queries)));
        Gzip(scratch.Folder);
        rounds.Add(("64 MB, records in gzip", Ask(scratch.Folder, DefaultBound, queries)));
        if (!print)
            return;
        foreach (var (bound, round) in rounds)
            Print(count, bound, round.Times, exact);
        if (rounds.Select(round => round.Round.Found).Distinct().Count() != 1)
            Console.WriteLine($"| {count:N0} | **The results differ.** | | | | | |");
    }

    private static StrovaEngine Open(string folder, long bound) =>
        new(new StrovaConfiguration { StrovaDataFolderName = folder, CacheMemoryLimit = bound });

    /// <summary>The last round's times, and the ids that every query found, in order.</summary>
    private static (List<double> Times, string Found) Ask(string folder, long bound, double[][] queries)
    {
        using var engine = Open(folder, bound);
        (List<double> Times, string Found) round = ([], "");
        for (int pass = 0; pass < Passes; pass++)
        {
            List<string> found = [];
            round = Milliseconds(queries, query =>
            {
                using Transaction tran = engine.GetTransaction();
                found.Add(string.Join(',', tran.VectorsSearchSimilar(Table, query, Top).Select(id => BitConverter.ToInt32(id))));
            });
            round.Found = string.Join(';', found);
        }
        return round;
    }

    private static void Print(int count, string bound, List<double> times, double exact) =>
        Console.WriteLine($"| {count:N0} | {bound} | {times.Median():F2} ms | {times.Average():F2} ms | {exact:F2} ms | "
            + $"{exact / times.Median():F1} | {exact / times.Average():F1} |");

    /// <summary>Rewrites the node and vector records in the form that gzips them.</summary>
    private static void Gzip(string folder)
    {
        using var engine = Open(folder, DefaultBound);
        using Transaction tran = engine.GetTransaction();
        foreach (var row in tran.SelectForward<byte[], byte[]>(Table).ToList())
        {
            if (row.Key is [3, ..])
                tran.Insert(Table, row.Key, row.Value.GZip_Compress());
            else if (row is { Key: [7, ..], Value: [0, ..] })
                tran.Insert(Table, row.Key, row.Value[1..].GZip_Compress());
        }
        tran.Commit();
    }

    private static (List<double> Times, string Found) Milliseconds(double[][] queries, Action<double[]> search)
    {
        GC.Collect();
        List<double> times = [];
        foreach (double[] query in queries)
        {
            long start = Stopwatch.GetTimestamp();
            search(query);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return (times, "");
    }
}
