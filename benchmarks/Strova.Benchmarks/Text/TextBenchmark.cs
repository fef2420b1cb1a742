/*
 * Times Strova and FTS5 on one corpus at a time and prints the figures as Markdown tables. Run
 * reads the options and calls Measure for each corpus, which indexes, searches, applies changes,
 * searches during commits, and last defers the indexing of some commits in Strova alone. The lists
 * of changes build on one another, so they must be applied in order and each just once. Strova's
 * answers gather in one list over all corpora, and Run writes them to a file at the end if asked.
 */
using System.Diagnostics;
using static Strova.Benchmarks.Timing;

namespace Strova.Benchmarks.Text;

/// <summary>
/// Strova's text index beside FTS5 on the same corpus and the same work. The two take turns commit by commit and round by
/// round, so that a busy moment of the machine hits them alike.
/// </summary>
internal sealed class TextBenchmark
{
    /// <summary>
    /// The highest ratio of Strova's figure to FTS5's that still meets the target in Row.
    /// </summary>
    private const double Target = 3;
    private const int QueryRounds = 3;
    /// <summary>
    /// The three counts of commits are consecutive slices of one list of 24: 0 to 16 are timed in
    /// turns, 17 to 19 run beside a searching thread, and 20 to 23 are deferred.
    /// </summary>
    private const int Commits = 17;
    private const int ConcurrentCommits = 3;
    private const int DeferredCommits = 4;

    private readonly int _documents, _perCommit, _changesPerCommit;
    private readonly List<string> _results = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Put before the state in each result line, so that the same query on two corpora gives two
    /// different lines. Measure sets it before Keep reads it.
    /// </summary>
    private string _corpus = "";

    private TextBenchmark(int documents, int perCommit, int changesPerCommit) =>
        (_documents, _perCommit, _changesPerCommit) = (documents, perCommit, changesPerCommit);

    /// <summary>Runs the benchmark, or compares two result files; the code is 1 where a comparison found differences.</summary>
    public static int Run(IReadOnlyList<string> options)
    {
        // Matches exactly three arguments. Differences give 1, while wrong usage gives 2 below, so
        // a script can tell them apart.
        if (options is ["--compare", var before, var after])
            return TextResults.Compare(before, after) ? 1 : 0;
        string[] named = ["--results", "--corpus", "--documents", "--commit", "--changes"];
        string?[] values = [.. named.Select(name => Value(options, name))];
        string? results = values[0], corpus = values[1];
        bool small = options.Contains("--small");
        // The sizes default to those of the published figures; the small run is a tenth of them.
        int?[] sizes = [.. values[2..].Select(value => int.TryParse(value, out int size) && size > 0 ? size : (int?)null)];
        // An argument is known if it is an option's name or the value that follows one: in
        // "--corpus perl", "perl" passes because it is among the values.
        bool unknown = options.Except(["--small", .. named]).Any(option => !values.Contains(option));
        // No corpus named means the two default ones. A name that does not parse gives an empty
        // array, which leads to the usage text.
        CorpusKind[] kinds = corpus is null ? [CorpusKind.Licences, CorpusKind.Copyrights]
            : Enum.TryParse(corpus, ignoreCase: true, out CorpusKind kind) ? [kind] : [];
        // Catches a named option with nothing after it, and a size that is not a positive whole
        // number. Sizes begin at the third value, hence the shift by 2.
        bool missing = named.Index().Any(name => options.Contains(name.Item) && values[name.Index] is null)
            || sizes.Index().Any(size => values[size.Index + 2] is not null && size.Item is null);
        if (unknown || kinds.Length == 0 || missing)
        {
            Console.Error.WriteLine("Usage: Strova.Benchmarks text [--small] "
                + "[--corpus licences|copyrights|manuals|changelogs|perl|headers|checksums|info] [--documents N] [--commit N] "
                + "[--changes N] [--results FILE] | text --compare BEFORE AFTER");
            return 2;
        }

        int scale = small ? 10 : 1;
        // With --small the defaults become 2,090 documents, 200 to a commit and 10 changes to a
        // commit; a size that is given is taken as it is, not scaled.
        var benchmark = new TextBenchmark(
            sizes[0] ?? 20_900 / scale, sizes[1] ?? 2_000 / scale, sizes[2] ?? 100 / scale);
        foreach (CorpusKind each in kinds)
            benchmark.Measure(each);
        if (results is not null)
        {
            File.WriteAllLines(results, benchmark._results);
            Console.WriteLine($"Strova's results of {benchmark._results.Count:N0} query runs are in {results}.");
        }

        return 0;
    }

    /// <summary>
    /// The argument right after the name's first occurrence, or null if the name is absent or comes
    /// last.
    /// </summary>
    private static string? Value(IReadOnlyList<string> options, string name) =>
        options.SkipWhile(option => option != name).Skip(1).FirstOrDefault();

    private void Measure(CorpusKind kind)
    {
        // The licences' results keep the states that files written before there were other corpora have.
        _corpus = kind == CorpusKind.Licences ? "" : kind.ToString().ToLowerInvariant() + " ";
        // At full size this asks for 1,700 spare documents. The 24 commits of 100 changes bring in
        // 360 new ones; the spare texts also serve replacements and appends.
        Corpus corpus = Corpus.Build(kind, _documents, spare: Commits * _changesPerCommit);
        Console.WriteLine($"\n## {Title(kind)}\n\nThe corpus, by language:");
        corpus.Found.ForEach(line => Console.WriteLine("  " + line));
        List<TextDocument> documents = corpus.Documents;
        // The ranged queries stay out of the timings, and go only to the result lines and the
        // agreement checks.
        var (queries, ranged) = TextWork.Queries(documents);
        List<List<TextChange>> changes =
            TextWork.Changes(documents, corpus.Spare, Commits + ConcurrentCommits + DeferredCommits, _changesPerCommit);
        int scripts = documents.Select(document => Script(document.Language)).Distinct().Count();
        int languages = documents.Select(document => document.Language).Distinct().Count();
        int longWords = documents.Count(document => document.Text.Split(' ').Any(word => word.Length > 40));
        Console.WriteLine($"{documents.Count:N0} documents in {languages} languages and {scripts} scripts, "
            + $"{documents.Sum(document => (long)document.Text.Length) / 1e6:F1} M characters, the longest document "
            + $"{documents.Max(document => document.Text.Length):N0}, {longWords:N0} with a word over 40 characters; "
            + $"{queries.Count} queries, {Commits * _changesPerCommit:N0} changes.\n");
        Console.WriteLine("Every commit is on disk when it returns: Strova commits durably; FTS5 has synchronous = FULL with its "
            + "default rollback journal. Times are of one process on a machine that others may share.\n");

        // Reading a corpus leaves hundreds of MB free in the heap, which a plain collection keeps committed, and which the
        // run's peak would then not show.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Taken with the corpus, queries and changes already loaded and no index open yet, so that
        // subtracting it leaves what the run itself adds.
        long idle = OwnMemory.Current(), idleWorkingSet = Environment.WorkingSet;
        using var memory = new OwnMemory();
        using TemporaryFolder strovaFolder = new(), ftsFolder = new();
        using StrovaText strova = new(strovaFolder.Folder);
        using Fts5Text fts = new(ftsFolder.Folder);
        // Strova must stay first and FTS5 second: the arrays of figures follow this order, and
        // Row, the table headings and the call of Deferred count on it.
        ITextPeer[] peers = [strova, fts];

        // 20,900 documents in commits of 2,000 make 11 batches, the last of 900.
        TextDocument[][] batches = [.. documents.Chunk(_perCommit)];
        double[] indexing = Interleaved(peers, batches.Length, (peer, commit) => peer.Index(batches[commit]));
        Progress($"indexed {documents.Count:N0} documents");
        double[] disk = [.. peers.Select(peer => peer.DiskBytes() / 1e6)];

        // For each peer and each query, one time per round, at the query's own position in the
        // list.
        var times = peers.ToDictionary(peer => peer, _ => queries.Select(_ => new List<double>()).ToArray());
        // Each round overwrites the ids of the one before; the last round's are kept for the
        // result lines.
        Dictionary<ITextPeer, List<int>[]> found = peers.ToDictionary(peer => peer, _ => new List<int>[queries.Count]);
        for (int round = 0; round < QueryRounds; round++)
        {
            // A peer runs the whole list of queries before the other has its turn, and the order
            // flips each round.
            foreach (ITextPeer peer in Turn(peers, round))
            {
                foreach ((int index, TextQuery query) in queries.Index())
                {
                    long start = Stopwatch.GetTimestamp();
                    found[peer][index] = peer.Search(query);
                    times[peer][index].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }

        Progress("searched");
        // Must come before the changes, since the ids found belong to the index as first built,
        // and the ranged queries are searched only now.
        Keep("indexed", strova, queries, ranged, found[strova]);
        string agreedIndexed = Agreement(peers, queries.Concat(ranged).ToList());

        double[] changing = Interleaved(peers, Commits, (peer, commit) => peer.Change(changes[commit]));
        Progress($"changed {Commits * _changesPerCommit:N0} documents");
        // The peers do this one after the other, not in turns, but both get the same three
        // commits, so their contents can be compared again below.
        List<string> concurrent =
            [.. peers.Select(peer => SearchWhileWriting(peer, queries, changes[Commits..(Commits + ConcurrentCommits)]))];
        // No earlier ids are passed, as the changes have made them stale; every query is searched
        // anew.
        Keep("changed", strova, queries, ranged);
        string agreedChanged = Agreement(peers, queries.Concat(ranged).ToList());
        // Last, as FTS5 does not get these changes.
        string deferred = Deferred(strova, changes[^DeferredCommits..], changing[0] / Commits);
        double peak = (memory.Peak - idle) / 1e6;
        double workingSet = (Process.GetCurrentProcess().PeakWorkingSet64 - idleWorkingSet) / 1e6;

        // One median per query over its rounds, so a single slow round does not count. The table
        // then takes the median and the 95th percentile of these.
        double[][] medians = [.. peers.Select(peer => times[peer].Select(query => query.Median()).ToArray())];
        Console.WriteLine($"\n| Work | Strova | FTS5 | Strova ÷ FTS5 | Target |\n|---|--:|--:|--:|---|");
        Row($"Index {documents.Count:N0} documents, commits of {_perCommit:N0}", indexing, "s");
        Row($"{Commits * _changesPerCommit:N0} changes (replace, append, remove, remove all, new) in {Commits} commits",
            changing, "s");
        Row($"{queries.Count} queries, median", [.. medians.Select(peer => peer.Median())], "ms");
        Row($"{queries.Count} queries, 95th percentile", [.. medians.Select(peer => peer.Percentile(0.95))], "ms");
        Row("Disk after indexing", disk, "MB");

        Console.WriteLine("\nQueries by kind and by script, in ms: median and 95th percentile of each query's median of "
            + $"{QueryRounds} rounds.\n\n| Queries | Count | Strova | FTS5 |\n|---|--:|--:|--:|");
        // Two groupings one after the other, so each query is counted twice: once under its kind
        // and once under its script.
        var groups = queries.Index().GroupBy(query => KindName(query.Item))
            .Concat(queries.Index().GroupBy(query => Script(query.Item.Language)));
        foreach (var group in groups)
        {
            // Positions in the query list, which are also the positions in each peer's medians.
            int[] members = [.. group.Select(query => query.Index)];
            Console.WriteLine($"| {group.Key} | {members.Length} | "
                + string.Join(" | ", medians.Select(peer => $"{members.Select(index => peer[index]).Median():F2}, "
                    + $"{members.Select(index => peer[index]).Percentile(0.95):F2}")) + " |");
        }

        Console.WriteLine();
        Console.WriteLine(agreedIndexed + " after indexing; " + agreedChanged + " after the changes.");
        concurrent.ForEach(Console.WriteLine);
        Console.WriteLine(deferred);
        // The working set also holds the pages of the data files that the engine maps, which are the system's page cache.
        Console.WriteLine($"The run's own memory peaked {peak:F0} MB above idle, the corpus loaded; at most 150: "
            + $"{Verdict(peak <= 150)}. Its working set, with the mapped pages of its files, peaked {workingSet:F0} MB above.");
    }

    private static string Title(CorpusKind kind) => kind switch
    {
        CorpusKind.Licences => "The licences and the message catalogues of this system",
        CorpusKind.Copyrights => "The packages' copyright files, the licences and the message catalogues of this system",
        CorpusKind.Changelogs => "The packages' change logs and the message catalogues of this system",
        CorpusKind.Perl => "The documentation of the Perl modules and the message catalogues of this system",
        CorpusKind.Headers => "The C headers and the message catalogues of this system",
        CorpusKind.Checksums => "The checksums of the packages' files and the message catalogues of this system",
        CorpusKind.Info => "The info manuals and the message catalogues of this system",
        _ => "The manual pages of this system",
    };

    /// <summary>
    /// The names are those that TextWork gives its timed queries; "parts" falls to the last arm.
    /// </summary>
    private static string KindName(TextQuery query) => query.Kind switch
    {
        "word" => "A whole word",
        "words" => "Two whole words",
        "prefix" => "A start of words",
        "part" => "A part of words",
        _ => "Two parts of words",
    };

    private static string Script(string language) => Corpus.Languages.First(entry => entry.Language == language).Script;

    /// <summary>
    /// Expects Strova's figure first and FTS5's second. 6 s against 2.5 s gives 2.4, within the
    /// target. The verdict uses the unrounded ratio, so 3.04 prints as 3.0 and still misses.
    /// </summary>
    private static void Row(string work, double[] figures, string unit)
    {
        double ratio = figures[0] / figures[1];
        string format = unit == "ms" ? "F2" : "F1";
        Console.WriteLine($"| {work} | {figures[0].ToString(format)} {unit} | {figures[1].ToString(format)} {unit} | "
            + $"{ratio:F1} | at most {Target}: {Verdict(ratio <= Target)} |");
    }

    /// <summary>
    /// Even rounds go in the given order and odd ones reversed; the array itself is not changed.
    /// </summary>
    private static IEnumerable<ITextPeer> Turn(ITextPeer[] peers, int round) => round % 2 == 0 ? peers : peers.Reverse();

    // The seconds of each peer, summed over the steps; the peers take turns at each step, and at going first.
    private static double[] Interleaved(ITextPeer[] peers, int steps, Action<ITextPeer, int> step)
    {
        double[] seconds = new double[peers.Length];
        for (int index = 0; index < steps; index++)
        {
            // The time is added at the peer's place in the array, not its place in this turn, so
            // the sums keep the order of the peers when the turn is reversed.
            foreach (ITextPeer peer in Turn(peers, index))
                seconds[Array.IndexOf(peers, peer)] += Seconds(() => step(peer, index));
        }

        return seconds;
    }

    /// <summary>Commits changes while another thread searches, and gives the searches' times.</summary>
    private static string SearchWhileWriting(ITextPeer peer, List<TextQuery> queries, List<List<TextChange>> changes)
    {
        using ITextSearcher searcher = peer.OpenSearcher();
        // Only the reading thread adds to this list; it is read here after that thread has ended,
        // so it needs no lock.
        List<double> times = [];
        var writing = new CancellationTokenSource();
        // LongRunning asks for a thread of its own, so the searches do not wait for the thread
        // pool. The loop starts the queries again when it reaches their end.
        Task reader = Task.Factory.StartNew(() =>
        {
            for (int index = 0; !writing.IsCancellationRequested; index = (index + 1) % queries.Count)
            {
                long start = Stopwatch.GetTimestamp();
                searcher.Search(queries[index]);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }, TaskCreationOptions.LongRunning);
        double seconds = Seconds(() => changes.ForEach(peer.Change));
        writing.Cancel();
        // Lets the search under way finish and be counted, and rethrows what the reader threw. The
        // searcher must not be disposed before this.
        reader.Wait();
        return $"{peer.Name}: while {changes.Count} commits of {changes[0].Count} changes took {seconds:F1} s, "
            + $"another thread made {times.Count:N0} searches: median {times.Median():F2} ms, "
            + $"95th percentile {times.Percentile(0.95):F2} ms, longest {times.Max():F0} ms.";
    }

    /// <summary>Commits changes whose indexing is deferred, and waits until the last of them is indexed.</summary>
    private static string Deferred(StrovaText strova, List<List<TextChange>> commits, double atCommit)
    {
        // This clock runs through the commits and the wait, so the time until indexed includes the
        // time to commit.
        long start = Stopwatch.GetTimestamp();
        double committing = commits.Sum(changes => Seconds(() => strova.Change(changes, deferred: true)));
        // Only for these kinds is Words the document's whole text, so the words to expect are
        // known. No other change in this last commit touches the same document.
        TextChange last = commits[^1].Last(change => change.Kind is TextChangeKind.Replace or TextChangeKind.New);
        // Waiting ends only when the index holds exactly this set, so the filter must fit what the
        // index keeps: lower case, and three characters or more.
        HashSet<string> words = [.. last.Words.ToLowerInvariant().Split(' ').Where(word => word.Length >= 3)];
        while (!strova.HasIndexed(last.Id, words))
            Thread.Sleep(10);
        double indexed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return $"Strova, deferred: {commits.Count} commits of {commits[0].Count} changes took {committing:F1} s to commit "
            + $"({commits.Count * atCommit:F1} s when indexed at commit, above), and the background indexer had them all "
            + $"{indexed:F1} s after the first began.";
    }

    /// <summary>
    /// Searches every query again in each peer, outside the timings. Ids are sorted first, as the
    /// peers may give them in different orders; one distinct sequence means agreement.
    /// </summary>
    private static string Agreement(ITextPeer[] peers, List<TextQuery> queries)
    {
        int same = queries.Count(query =>
            peers.Select(peer => peer.Search(query).Order()).Distinct(new SequenceComparer()).Count() == 1);
        return $"{same} of {queries.Count} queries found the same documents in both";
    }

    /// <summary>
    /// Ids passed in found must match the queries by position; without them each query is searched
    /// now. The ranged queries are always searched.
    /// </summary>
    private void Keep(string state, StrovaText strova, List<TextQuery> queries, List<TextQuery> ranged, List<int>[]? found = null)
    {
        foreach ((int index, TextQuery query) in queries.Index())
            _results.Add(TextResults.Line(_corpus + state, query, found?[index] ?? strova.Search(query)));
        foreach (TextQuery query in ranged)
            _results.Add(TextResults.Line(_corpus + state, query, strova.Search(query)));
    }

    /// <summary>
    /// Goes to the error stream, so that the report on standard output can be redirected without
    /// it.
    /// </summary>
    private void Progress(string step) => Console.Error.WriteLine($"{_clock.Elapsed.TotalSeconds,6:F0} s: {step}");

    private sealed class SequenceComparer : IEqualityComparer<IEnumerable<int>>
    {
        public bool Equals(IEnumerable<int>? left, IEnumerable<int>? right) => left!.SequenceEqual(right!);

        /// <summary>
        /// Folds the ids in order, so equal sequences get equal hashes, as Distinct needs to bring
        /// them to Equals.
        /// </summary>
        public int GetHashCode(IEnumerable<int> ids) => ids.Aggregate(17, HashCode.Combine);
    }
}
