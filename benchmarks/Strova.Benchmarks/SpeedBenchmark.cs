/*
 * Times the same workloads on several databases and prints a Markdown table of median seconds,
 * with Strova's ratios to three of the others and a verdict on each target. Run loads the large
 * tables once, then calls Measure for each peer in each round; Measure returns one time per
 * workload, with NaN where nothing was timed. Workloads, the array that Measure returns and the
 * indexes into chosen share one numbering, so they have to change together. RunFresh is the other
 * entry, reached in a child process that FreshTime starts through FreshProcess.
 */
using Strova.Benchmarks.Stores;
using static Strova.Benchmarks.Timing;

namespace Strova.Benchmarks;

/// <summary>
/// Strova beside SQLite, LMDB and LiteDB. The stores take turns, so that a busy moment of the machine hits them alike.
/// </summary>
internal static class SpeedBenchmark
{
    private const int Rounds = 3;
    /// <summary>
    /// Also the length of Ordered and Shuffled, from which other key sets are sliced. It must
    /// therefore be at least Readers * Samples, now 800,000, and at least LargeBigRows.
    /// </summary>
    private const int Rows = 1_000_000;
    private const int LargeRows = 10_000_000;
    private const int Samples = 200_000;
    private const int Commits = 300;
    private const int LoneReads = 20_000;
    private const int ReadsPerWrite = 9;
    private const int BigRows = 50_000;
    private const int LargeBigRows = 1_000_000;
    private const int FirstPassReads = 20_000;
    private const int Readers = 4;
    /// <summary>
    /// Has to divide Rows without a remainder, or the scans of that table would find fewer rows
    /// than they expect.
    /// </summary>
    private const int LoadCommits = 10;
    private const int HugeRows = 5_000;

    /// <summary>
    /// A workload is known by its position here, which the index arrays below, Measure and its
    /// chosen[...] tests all repeat as plain numbers. Journal, Wal and Lmdb are the highest allowed
    /// ratios of Strova's time to that peer's; a peer left out has no target.
    /// </summary>
    private static readonly Workload[] Workloads =
    [
        new($"{Rows:N0} ordered inserts, one transaction", Journal: 1.0, Lmdb: 1.0),
        new($"{Samples:N0} shuffled inserts, one transaction", Journal: 1.5, Lmdb: 2.0),
        new($"{Samples:N0} random reads in one transaction, {Rows:N0} rows", Journal: 0.6, Lmdb: 1.5),
        new("Full scan with values", Journal: 1.0, Lmdb: 2.0),
        new($"{Commits} single-row durable commits", Journal: 1.0),
        new($"{LoneReads:N0} point reads, each in its own transaction", Wal: 1.0, Lmdb: 3.0),
        new($"{Commits} transactions of {ReadsPerWrite} reads and a durable write", Wal: 1.5),
        new($"{BigRows:N0} shuffled inserts of 4 KB values, one transaction"),
        new($"{BigRows:N0} random reads of 4 KB values", Lmdb: 1.5),
        new($"{Samples:N0} random reads in one transaction, {LargeRows:N0} rows", Wal: 0.7, Lmdb: 1.5),
        new($"{FirstPassReads:N0} random reads in one transaction, {Rows:N0} rows, first pass", Lmdb: 1.5),
        new("Full scan with values, first pass", Lmdb: 2.0),
        new($"{FirstPassReads:N0} random reads in one transaction, {LargeRows:N0} rows, first pass", Lmdb: 1.5),
        new($"{Samples:N0} random reads of 4 KB values, {LargeBigRows:N0} rows", Lmdb: 1.5),
        new($"{FirstPassReads:N0} random reads of 4 KB values, {LargeBigRows:N0} rows, first pass", Lmdb: 1.5),
        new($"Full scan with values, loaded in {LoadCommits} commits", Lmdb: 2.0),
        new($"Full scan with values, loaded in {LoadCommits} commits, first pass", Lmdb: 2.0),
        new($"{HugeRows:N0} random reads of 64 KB values, right after writing them", Lmdb: 1.5),
        new($"Full scan of {BigRows:N0} 4 KB values written out of key order", Lmdb: 2.0),
        new($"Full scan of 4 KB values, {LargeBigRows:N0} rows, first pass", Lmdb: 2.0),
        new("Full scan with values, first pass, opened by a process of its own", Lmdb: 2.0),
        new($"{FirstPassReads:N0} random reads in one transaction, {Rows:N0} rows, first pass, opened by a process of its own", Lmdb: 1.5),
    ];

    // The workloads of the tables that are loaded once for all rounds.
    private static readonly int[] OnLargeTable = [9, 12];
    /// <summary>
    /// Positions in Workloads: 13 and 14 are the random reads of 4 KB values from the large table,
    /// 19 is its scan.
    /// </summary>
    private static readonly int[] OnLargeBigTable = [13, 14, 19];

    /// <summary>
    /// The order matters: Strova must be first and the three peers it is compared with must follow
    /// as journal, WAL and LMDB, because Run computes the ratios by index. The names serve as
    /// folder names and as arguments to the child process, so they must be unique.
    /// </summary>
    private static readonly Peer[] Peers =
    [
        new("Strova", folder => new StrovaStore(folder), Large: true),
        new("SQLite journal", folder => new SqliteStore(folder, writeAheadLog: false), Large: false),
        new("SQLite WAL", folder => new SqliteStore(folder, writeAheadLog: true), Large: true),
        new("LMDB", folder => new LmdbStore(folder), Large: true),
        new("LiteDB", folder => new LiteDbStore(folder), Large: false),
    ];

    /// <summary>
    /// The contents are a plain count that wraps at 256. The checks compare total lengths, so the
    /// three values differ in size for their purpose, not in pattern.
    /// </summary>
    private static readonly byte[] Value = [.. Enumerable.Range(0, 100).Select(number => (byte)number)];
    private static readonly byte[] BigValue = [.. Enumerable.Range(0, 4096).Select(number => (byte)number)];
    private static readonly byte[] HugeValue = [.. Enumerable.Range(0, 64 << 10).Select(number => (byte)number)];
    private static readonly long[] Ordered = [.. Enumerable.Range(0, Rows).Select(key => (long)key)];
    /// <summary>
    /// Fixed seeds give each peer, each round and the child process the same keys in the same
    /// order.
    /// </summary>
    private static readonly long[] Shuffled = Shuffle(Ordered, seed: 1);
    private static readonly long[] BigShuffled = Shuffle(Ordered[..BigRows], seed: 2);
    private static readonly long[] BigReads = Shuffle(Ordered[..BigRows], seed: 3);
    private static readonly long[] HugeReads = Shuffle(Ordered[..HugeRows], seed: 5);
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay above the two arrays
    /// that draw from it. Both draw from one sequence, so changing the length of the first changes
    /// the keys of the second. Unlike a shuffle, the draws can repeat a key.
    /// </summary>
    private static readonly Random LargeDraws = new(4);
    private static readonly long[] LargeReads = [.. Enumerable.Range(0, Samples).Select(_ => LargeDraws.NextInt64(LargeRows))];
    private static readonly long[] LargeBigReads = [.. Enumerable.Range(0, Samples).Select(_ => LargeDraws.NextInt64(LargeBigRows))];

    /// <summary>Runs every workload, or, given words, only those whose names hold one of them (and the memory figures only when all run).</summary>
    public static void Run(IReadOnlyList<string> words)
    {
        // Words match anywhere in a name, whatever their case, and one match is enough: "4 kb"
        // chooses each workload with 4 KB in its name.
        bool[] chosen = [.. Workloads.Select(workload => words.Count == 0
            || words.Any(word => workload.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))];
        // Loading the large tables takes long, so they are made when at least one chosen workload
        // reads them.
        bool largeChosen = OnLargeTable.Any(index => chosen[index]);
        bool largeBigChosen = OnLargeBigTable.Any(index => chosen[index]);
        Console.WriteLine("Every commit is on disk when it returns: Strova flushes three times; SQLite has synchronous = FULL, with a "
            + "rollback journal or a write-ahead log; LMDB flushes at each commit by default. LiteDB keeps its defaults and is "
            + "shown, not compared.");
        Console.WriteLine("A random read takes the value's length where its bytes lie, neither copying nor keeping them: LMDB's "
            + "store from its map, Strova's from a row that its transaction lends to a callback.");
        Console.WriteLine(PageCache.CanDrop
            ? "A first pass reads a store that was closed, its files dropped from the page cache (posix_fadvise), and opened again.\n"
            : "A first pass reads a store that was closed and opened again; this system keeps its files in the page cache.\n");
        Console.WriteLine("A first pass opened by a process of its own is timed by a new process that has run none of the store's "
            + "code yet, as a program that opens a database to read it once would; the opening is not counted.\n");

        // First, while the process's peak is still its own. The large table made here is also the one timed below.
        using var largeFolders = new TemporaryFolder();
        Dictionary<Peer, ReopenableStore> large = [], largeBig = [];
        // With no words, Strova's large table is loaded as part of the memory measurement, and the
        // store comes back open. Putting it into the dictionary makes the loop below skip Strova
        // instead of loading it twice.
        if (words.Count == 0)
        {
            string folder = LargeFolder(largeFolders, Peers[0]);
            large[Peers[0]] = new(Peers[0], folder, MeasureMemoryAndReaders(folder));
        }

        foreach (Peer peer in Peers.Where(peer => largeChosen && peer.Large && !large.ContainsKey(peer)))
            large[peer] = Loaded(new ReopenableStore(peer, LargeFolder(largeFolders, peer)), LoadLarge);
        foreach (Peer peer in Peers.Where(peer => largeBigChosen && peer.Large))
            largeBig[peer] = Loaded(new ReopenableStore(peer, LargeFolder(largeFolders, peer, ", 4 KB")), LoadLargeBig);

        Dictionary<Peer, List<double[]>> times = Peers.ToDictionary(peer => peer, _ => new List<double[]>());
        // Rounds are the outer loop, so each peer's samples are spread over the whole run. With
        // three rounds, LiteDB takes part in round 1, the middle one.
        for (int round = 0; round < Rounds; round++)
            foreach (Peer peer in Peers.Where(peer => peer.Name != "LiteDB" || round == Rounds / 2))
                times[peer].Add(Measure(peer, large.GetValueOrDefault(peer), largeBig.GetValueOrDefault(peer), chosen));
        // Counted while the large stores are still open, since closing them would release the
        // handles.
        int openFiles = OpenFilesIn(LargeFolder(largeFolders, Peers[0]));
        foreach (ReopenableStore store in large.Values.Concat(largeBig.Values))
            store.Dispose();

        Console.WriteLine($"\nSeconds, as the median of {Rounds} rounds; LiteDB runs once.\n");
        Console.WriteLine("| Workload | " + string.Join(" | ", Peers.Select(peer => peer.Name))
            + " | Strova ÷ journal | ÷ WAL | ÷ LMDB | Targets |\n|---|" + string.Concat(Enumerable.Repeat("--:|", Peers.Length + 3)) + "---|");
        foreach ((int index, Workload workload) in Workloads.Index().Where(item => chosen[item.Index]))
        {
            // One median per peer, in the order of Peers, which the fixed indexes on the next line
            // rely on.
            double[] medians = [.. Peers.Select(peer => times[peer].Select(round => round[index]).Median())];
            // Below 1 means that Strova was faster: 0.5 s against 1.0 s gives 0.50. A peer that
            // sat a workload out has NaN as its time, which makes the ratio NaN and its cell
            // blank.
            double[] ratios = [.. new[] { 1, 2, 3 }.Select(peer => medians[0] / medians[peer])];
            // Joins each limit with its ratio and the peer's name, then drops those without a
            // limit. For limits of 1.5, none and 2.0, the cell has a verdict for journal and one
            // for LMDB, separated by a semicolon.
            string[] targets = [.. new[] { workload.Journal, workload.Wal, workload.Lmdb }.Zip(ratios, ["journal", "WAL", "LMDB"])
                .Where(goal => goal.First is not null)
                .Select(goal => $"{goal.Third} at most {goal.First}: {Verdict(goal.Second <= goal.First)}")];
            Console.WriteLine($"| {workload.Name} | " + string.Join(" | ", medians.Select(Cell)) + " | "
                + string.Join(" | ", ratios.Select(ratio => double.IsNaN(ratio) ? "" : $"{ratio:F2}")) + $" | {string.Join("; ", targets)} |");
        }

        if (words.Count > 0)
            return;
        Console.WriteLine($"\nStrova's large database held {openFiles} files open after the rounds.\n");
        VectorBenchmark.Run();
    }

    /// <summary>
    /// Runs one round for one peer, on new folders for its small tables and on the shared large
    /// stores, which are null for a peer that has none. The using declarations are disposed in
    /// reverse, so the stores close before their folders go.
    /// </summary>
    private static double[] Measure(Peer peer, ReopenableStore? large, ReopenableStore? largeBig, bool[] chosen)
    {
        using TemporaryFolder first = new(), second = new(), third = new(), fourth = new(), fifth = new();
        using ReopenableStore reopenable = new(peer, first.Folder), inCommits = new(peer, fourth.Folder);
        using IStore small = peer.Open(second.Folder), big = peer.Open(third.Folder);
        // This reference is good until the first ColdTime or FreshTime on reopenable, which
        // disposes the store and opens another. Workloads 0 to 6 use it and must come before 10,
        // 11, 20 and 21 in the array below.
        IStore store = reopenable.Store;
        // Rows inserted by the commits below come after the million, and the first-pass scan finds them too.
        long fresh = Rows;
        // The reads find what the first inserts wrote, so those run whenever a read of them is chosen.
        bool readsRows = chosen[2..7].Any(one => one) || chosen[10] || chosen[11] || chosen[20] || chosen[21];
        // Work that a later workload depends on runs even if it was not chosen. Its time is then
        // returned too, but Run prints no row for it.
        double Time(int index, Action work, bool needed = false) => chosen[index] || needed ? Seconds(work) : double.NaN;

        // The tables loaded once are read cold first, then warmed by one pass, and then read warm.
        double largeCold = ColdTime(chosen[12], large, cold => Expect(FirstPassReads, cold.Read(LargeReads.AsSpan(..FirstPassReads))));
        // The order of these calls does not spoil the cold figures, because each ColdTime closes
        // the store and drops its cached pages again.
        double largeWarm = WarmTime(chosen[9], large, warm => Expect(Samples, warm.Read(LargeReads)));
        double largeBigCold = ColdTime(chosen[14], largeBig, cold =>
            Expect(FirstPassReads, cold.Read(LargeBigReads.AsSpan(..FirstPassReads)), BigValue));
        double largeBigWarm = WarmTime(chosen[13], largeBig, warm => Expect(Samples, warm.Read(LargeBigReads), BigValue));
        // A scan hands out each value's length where it lies, touching none of its bytes: LMDB then reads only its leaves.
        double largeBigScanCold = ColdTime(chosen[19], largeBig, cold => Expect(LargeBigRows, cold.Scan(), BigValue));

        // Each commit of a table loaded in several writes its nodes after its records, apart from the other commits' nodes.
        if (chosen[15] || chosen[16])
        {
            // Untimed preparation: commit 3 of 0 to 9, for example, inserts the keys 300,000 to
            // 399,999.
            for (int commit = 0; commit < LoadCommits; commit++)
                inCommits.Store.Insert(Ordered.AsSpan(commit * (Rows / LoadCommits), Rows / LoadCommits), Value);
        }

        // Values of many pages each, whose heads the reads touch one page apiece, in pages that no read has touched yet. Only
        // the stores of the large tables take part, as the others' writes of them take long.
        double hugeReads = double.NaN;
        // Peers that are not Large keep NaN here and so get an empty cell.
        if (chosen[17] && peer.Large)
        {
            using IStore huge = peer.Open(fifth.Folder);
            // About 328 MB in one transaction. The insert stays outside the clock, and the reads
            // follow on the same open store.
            huge.Insert(Ordered.AsSpan(..HugeRows), HugeValue);
            hugeReads = Seconds(() => Expect(HugeRows, huge.Read(HugeReads), HugeValue));
        }

        // The entries are evaluated from top to bottom, so the order is also the order of
        // execution: inserts before the reads of their rows, and the commits that raise fresh
        // before the scans that expect fresh rows. Moving an entry changes both its row in the
        // table and the state it runs on.
        return
        [
            Time(0, () => store.Insert(Ordered, Value), needed: readsRows),
            Time(1, () => small.Insert(Shuffled.AsSpan(..Samples), Value)),
            Time(2, () => Expect(Samples, store.Read(Shuffled.AsSpan(^Samples)))),
            Time(3, () => Expect(Rows, store.Scan())),
            Time(4, () =>
            {
                // Each call commits a single new key. The full scan above has already run, so it
                // can still expect exactly Rows.
                for (int commit = 0; commit < Commits; commit++)
                    store.Insert([fresh++], Value);
            }),
            Time(5, () => Expect(LoneReads, store.ReadEach(Shuffled.AsSpan(..LoneReads)))),
            Time(6, () =>
            {
                // Commit 2 reads the shuffled keys at positions 18 to 26. When this workload and
                // the single-row commits both run, fresh ends at 1,000,600, the number of rows
                // that the later scans must find.
                for (int commit = 0; commit < Commits; commit++)
                    Expect(ReadsPerWrite, store.ReadAndInsert(Shuffled.AsSpan(commit * ReadsPerWrite, ReadsPerWrite), fresh++, Value));
            }),
            Time(7, () => big.Insert(BigShuffled, BigValue), needed: chosen[8] || chosen[18]),
            Time(8, () => Expect(BigRows, big.Read(BigReads), BigValue)),
            largeWarm,
            ColdTime(chosen[10], reopenable, cold => Expect(FirstPassReads, cold.Read(Shuffled.AsSpan(..FirstPassReads)))),
            ColdTime(chosen[11], reopenable, cold => Expect(fresh, cold.Scan())),
            largeCold,
            largeBigWarm,
            largeBigCold,
            Time(15, () => Expect(Rows, inCommits.Store.Scan())),
            ColdTime(chosen[16], inCommits, cold => Expect(Rows, cold.Scan())),
            hugeReads,
            chosen[18] ? WarmScan(big) : double.NaN,
            largeBigScanCold,
            FreshTime(chosen[20], reopenable, peer, "scan", fresh),
            FreshTime(chosen[21], reopenable, peer, "reads", FirstPassReads),
        ];
    }

    /// <summary>Does a workload in a process of its own, as <see cref="FreshProcess"/> runs it; the store's rows are told.</summary>
    public static void RunFresh(string peerName, string workload, string folder, long rows)
    {
        // The name comes from the command line; Single throws if no peer has it.
        Peer peer = Peers.Single(peer => peer.Name == peerName);
        // The opening is passed as a function, so that FreshProcess can do it before it starts its
        // clock.
        FreshProcess.Report(() => peer.Open(folder), store =>
        {
            // Here rows means two things: the number of rows in the table for a scan, and the
            // number of keys to look up for any other workload name.
            if (workload == "scan")
                Expect(rows, store.Scan());
            else
                Expect(rows, store.Read(Shuffled.AsSpan(..(int)rows)));
        });
    }

    // The time of a first pass in a process that opens the store's folder with none of the store's code run yet.
    private static double FreshTime(bool chosen, ReopenableStore store, Peer peer, string workload, long rows) =>
        chosen ? store.Closed(folder => FreshProcess.Seconds(peer.Name, workload, folder, rows)) : double.NaN;

    // The time of a store's first pass over its files, not counting its opening.
    private static double ColdTime(bool chosen, ReopenableStore? store, Action<IStore> work)
    {
        // A null store belongs to a peer without that table; its NaN becomes an empty cell.
        if (!chosen || store is null)
            return double.NaN;
        // Closing, dropping the pages and reopening all happen here, before the clock starts.
        IStore cold = store.Cold();
        return Seconds(() => work(cold));
    }

    // The values were written in another order than their keys', so the walk meets them all over the file.
    private static double WarmScan(IStore big)
    {
        // An untimed pass brings the pages into memory, so that the second one measures a warm
        // scan.
        Expect(BigRows, big.Scan(), BigValue);
        return Seconds(() => Expect(BigRows, big.Scan(), BigValue));
    }

    private static double WarmTime(bool chosen, ReopenableStore? store, Action<IStore> work)
    {
        if (!chosen || store is null)
            return double.NaN;
        // The same work runs once untimed, so the timed run finds its pages already read.
        work(store.Store);
        return Seconds(() => work(store.Store));
    }

    /// <summary>
    /// Creating a folder that exists does nothing, so repeated calls give the same path. The suffix
    /// keeps a peer's two large tables apart, as in "LMDB" and "LMDB, 4 KB".
    /// </summary>
    private static string LargeFolder(TemporaryFolder folders, Peer peer, string table = "") =>
        Directory.CreateDirectory(Path.Combine(folders.Folder, peer.Name + table)).FullName;

    /// <summary>
    /// The loaders return the store they were given, so the result can be ignored and the wrapper
    /// passed on in its place.
    /// </summary>
    private static ReopenableStore Loaded(ReopenableStore store, Func<IStore, IStore> load)
    {
        load(store.Store);
        return store;
    }

    /// <summary>
    /// Prints the memory and reader figures, and returns the large store still open; the caller
    /// owns it and must dispose it.
    /// </summary>
    private static StrovaStore MeasureMemoryAndReaders(string folder)
    {
        // Collects garbage first, so that leftovers do not raise the idle level that both peaks
        // are measured from.
        GC.Collect();
        long idle = OwnMemory.Current();
        using var memory = new OwnMemory();
        using (var scratch = new TemporaryFolder())
        using (var store = new StrovaStore(scratch.Folder))
        {
            store.Insert(Ordered, Value);
            // Taken before the reader threads start, so that their memory does not count towards
            // loading.
            double peak = PeakAbove(memory, idle);
            Console.WriteLine($"Loading {Rows:N0} rows peaks {peak:F0} MB above idle; under 150: {Verdict(peak < 150)}");

            // Seven ratios, each from two runs back to back, so that a slow spell of the machine
            // tends to affect both sides. The odd number gives the median a true middle value.
            double gain = Enumerable.Range(0, 2 * Rounds + 1).Select(_ => ReadRate(store, Readers) / ReadRate(store, 1)).Median();
            Console.WriteLine($"{Readers} reader threads get {gain:F1} times the rate of one; at least 2.5: {Verdict(gain >= 2.5)}");
        }

        var large = (StrovaStore)LoadLarge(new StrovaStore(folder));
        Expect(Samples, large.Read(LargeReads));
        // The peak counts from when memory was created, so this figure also covers the smaller
        // load and the reader threads above.
        double largePeak = PeakAbove(memory, idle);
        Console.WriteLine($"Loading {LargeRows:N0} rows and reading {Samples:N0} of them peaks {largePeak:F0} MB above idle; "
            + $"at most 150: {Verdict(largePeak <= 150)}");
        return large;
    }

    // In transactions of a million rows, as a program that gathers its rows would write them.
    private static IStore LoadLarge(IStore store)
    {
        // One array is refilled for each transaction, which keeps the keys at 8 MB instead of 80
        // MB for the whole table.
        long[] batch = new long[Rows];
        for (long start = 0; start < LargeRows; start += Rows)
        {
            for (int index = 0; index < Rows; index++)
                batch[index] = start + index;
            store.Insert(batch, Value);
        }

        return store;
    }

    // A million values of 4 KB, in transactions of a tenth of them.
    private static IStore LoadLargeBig(IStore store)
    {
        // The keys are slices of Ordered, 100,000 at a time, so each transaction carries about 410
        // MB of values.
        for (int start = 0; start < LargeBigRows; start += LargeBigRows / 10)
            store.Insert(Ordered.AsSpan(start, LargeBigRows / 10), BigValue);
        return store;
    }

    /// <summary>
    /// Megabytes of a million bytes, not of 1,048,576.
    /// </summary>
    private static double PeakAbove(OwnMemory memory, long idle) => (memory.Peak - idle) / 1e6;

    // Where the system lists a process's open files; elsewhere, none are counted.
    private static int OpenFilesIn(string folder) => !Directory.Exists("/proc/self/fd") ? 0 : Directory.GetFiles("/proc/self/fd")
        .Count(handle => new FileInfo(handle).LinkTarget?.StartsWith(folder, StringComparison.Ordinal) == true);

    /// <summary>
    /// Each thread reads its own stretch of Samples keys, so the work grows with the threads. Four
    /// threads done in 0.5 s rate 8, one done in 0.4 s rates 2.5, and the gain is 3.2; perfect
    /// scaling would give 4.
    /// </summary>
    private static double ReadRate(StrovaStore store, int threads) => threads / Seconds(() => Task.WaitAll(
        Enumerable.Range(0, threads).Select(thread => Task.Factory.StartNew(
            () => Expect(Samples, store.Read(Shuffled.AsSpan(thread * Samples, Samples))), TaskCreationOptions.LongRunning))));

    private static string Cell(double seconds) => double.IsNaN(seconds) ? "" : $"{seconds:F3}";

    private static void Expect(long rows, long bytesRead) => Expect(rows, bytesRead, Value);

    /// <summary>
    /// Throws when a store returned too few or too many bytes, so a wrong result stops the
    /// benchmark instead of yielding a time. For 200,000 reads of 100 bytes it must be 20,000,000.
    /// The product is a long, as a million values of 4 KB exceed an int.
    /// </summary>
    private static void Expect(long rows, long bytesRead, byte[] value) =>
        ArgumentOutOfRangeException.ThrowIfNotEqual(bytesRead, rows * value.Length);

    /// <summary>
    /// Random.Shuffle works in place, so it gets a copy; Ordered must stay in order for its other
    /// users.
    /// </summary>
    private static long[] Shuffle(long[] keys, int seed)
    {
        long[] shuffled = [.. keys];
        new Random(seed).Shuffle(shuffled);
        return shuffled;
    }
}
