using System.Diagnostics;
using System.Numerics.Tensors;
using Strova.Transactions;

namespace Strova.Benchmarks;

/// <summary>
/// One set of queries, asked again and again, of an index whose decoded vectors outgrow a small cache: 100,000 vectors of
/// 384 numbers, with the default <c>Dense</c>, under the default cache bound and under one that holds them all.
/// </summary>
internal static class VectorCacheBenchmark
{
    private const string Table = "vectors";
    private const int Count = 100_000;
    private const int Dimensions = 384;
    private const int Topics = 300;
    private const int Queries = 500;
    private const int Passes = 3;
    private const int Top = 3;

    public static void Run()
    {
        var random = new Random(1);
        double[][] topics = [.. Enumerable.Range(0, Topics).Select(_ => VectorBenchmark.Near(random, new double[Dimensions], 1))];
        double[][] vectors = [.. random.GetItems(topics, Count).Select(topic => VectorBenchmark.Near(random, topic, 0.7))];
        double[][] queries = [.. random.GetItems(vectors, Queries).Select(vector => VectorBenchmark.Near(random, vector, 0.3))];
        double exact = Milliseconds(queries, query => _ = Enumerable.Range(0, Count)
            .OrderByDescending(id => TensorPrimitives.Dot<double>(vectors[id], query)).Take(Top).ToList()).Median();
        Console.WriteLine($"{Count:N0} vectors of {Dimensions} numbers, {Queries} queries asked {Passes} times; "
            + $"an exact loop takes {exact:F2} ms a query.\n");
        Console.WriteLine("| Cache bound | Median | Mean | Exact loop ÷ median | Exact loop ÷ mean |\n|---|--:|--:|--:|--:|");

        foreach (long limit in (long[])[64L << 20, 1L << 30])
        {
            using var scratch = new TemporaryFolder();
            using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = scratch.Folder, CacheMemoryLimit = limit });
            using (Transaction tran = engine.GetTransaction())
            {
                foreach ((int Index, double[] Item)[] batch in vectors.Index().Chunk(1000))
                    tran.VectorsInsert(Table, batch.ToDictionary(vector => BitConverter.GetBytes(vector.Index), vector => vector.Item));
                tran.Commit();
            }

            List<double> times = [];
            for (int pass = 0; pass < Passes; pass++)
                times = Milliseconds(queries, query => Search(engine, query));
            Console.WriteLine($"| {limit >> 20} MB | {times.Median():F2} ms | {times.Average():F2} ms | "
                + $"{exact / times.Median():F0} | {exact / times.Average():F0} |");
        }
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

    private static void Search(StrovaEngine engine, double[] query)
    {
        using Transaction tran = engine.GetTransaction();
        _ = tran.VectorsSearchSimilar(Table, query, Top).Count();
    }
}
