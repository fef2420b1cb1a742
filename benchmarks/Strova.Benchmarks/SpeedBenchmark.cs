using System.Diagnostics;
using Strova.Benchmarks.Stores;
using static Strova.Benchmarks.Timing;

namespace Strova.Benchmarks;

/// <summary>
/// Strova beside SQLite and LiteDB. The stores take turns, so that a busy moment of the machine hits them alike.
/// </summary>
internal static class SpeedBenchmark
{
    private const int Rounds = 5;
    private const int Rows = 1_000_000;
    private const int Samples = 200_000;
    private const int Commits = 300;
    private const int Readers = 4;

    private static readonly (string Name, double Target)[] Workloads =
    [
        ($"{Rows:N0} ordered inserts, one transaction", 1.0),
        ($"{Samples:N0} shuffled inserts, one transaction", 1.5),
        ($"{Samples:N0} random reads with values", 0.6),
        ("Full scan with values", 1.0),
        ($"{Commits} single-row durable commits", 1.25),
    ];

    private static readonly byte[] Value = [.. Enumerable.Range(0, 100).Select(number => (byte)number)];
    private static readonly long[] Ordered = [.. Enumerable.Range(0, Rows).Select(key => (long)key)];
    private static readonly long[] Shuffled = Shuffle(Ordered);

    public static void Run()
    {
        // First, while the process's peak is still its own.
        MeasureMemoryAndReaders();

        List<double[]> strova = [], sqlite = [];
        double[] liteDb = [];
        for (int round = 0; round < Rounds; round++)
        {
            strova.Add(Measure(folder => new StrovaStore(folder)));
            sqlite.Add(Measure(folder => new SqliteStore(folder)));
            if (round == Rounds / 2)
                liteDb = Measure(folder => new LiteDbStore(folder));
        }

        Console.WriteLine($"\nSeconds, as the median of {Rounds} rounds; LiteDB runs once.\n");
        Console.WriteLine("| Workload | Strova | SQLite | LiteDB | Strova / SQLite | Target |\n|---|---|---|---|---|---|");
        foreach ((int index, (string name, double target)) in Workloads.Index())
        {
            double ours = strova.Select(round => round[index]).Median(), theirs = sqlite.Select(round => round[index]).Median();
            Console.WriteLine($"| {name} | {ours:F3} | {theirs:F3} | {liteDb[index]:F3} | {ours / theirs:F2} "
                + $"| at most {target}: {Verdict(ours / theirs <= target)} |");
        }

        Console.WriteLine();
        VectorBenchmark.Run();
    }

    private static double[] Measure(Func<string, IStore> open)
    {
        using TemporaryFolder first = new(), second = new();
        using IStore large = open(first.Folder), small = open(second.Folder);
        return
        [
            Seconds(() => large.Insert(Ordered, Value)),
            Seconds(() => small.Insert(Shuffled.AsSpan(..Samples), Value)),
            Seconds(() => Expect(Samples, large.Read(Shuffled.AsSpan(^Samples)))),
            Seconds(() => Expect(Rows, large.Scan())),
            Seconds(() =>
            {
                for (long key = Rows; key < Rows + Commits; key++)
                    large.Insert([key], Value);
            }),
        ];
    }

    private static void MeasureMemoryAndReaders()
    {
        using var scratch = new TemporaryFolder();
        using var store = new StrovaStore(scratch.Folder);
        long[] keys = Ordered;
        GC.Collect();
        long idle = Environment.WorkingSet;
        store.Insert(keys, Value);
        double megabytes = (Process.GetCurrentProcess().PeakWorkingSet64 - idle) / 1e6;
        Console.WriteLine($"Loading {Rows:N0} rows peaks {megabytes:F0} MB above idle; under 150: {Verdict(megabytes < 150)}");

        double gain = Enumerable.Range(0, 2 * Rounds + 1).Select(_ => ReadRate(store, Readers) / ReadRate(store, 1)).Median();
        Console.WriteLine($"{Readers} reader threads get {gain:F1} times the rate of one; at least 2.5: {Verdict(gain >= 2.5)}");
    }

    private static double ReadRate(StrovaStore store, int threads) => threads / Seconds(() => Task.WaitAll(
        Enumerable.Range(0, threads).Select(thread => Task.Factory.StartNew(
            () => Expect(Samples, store.Read(Shuffled.AsSpan(thread * Samples, Samples))), TaskCreationOptions.LongRunning))));

    private static void Expect(long rows, long bytesRead) =>
        ArgumentOutOfRangeException.ThrowIfNotEqual(bytesRead, rows * Value.Length);

    private static long[] Shuffle(long[] keys)
    {
        long[] shuffled = [.. keys];
        new Random(1).Shuffle(shuffled);
        return shuffled;
    }
}
