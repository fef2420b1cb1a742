namespace Strova.Benchmarks.Text;

/// <summary>
/// Every query's results, ids in order, as a file of lines, so that an index's answers before and after a change can be
/// compared: a line holds the state of the index, the query, and the ids.
/// </summary>
internal static class TextResults
{
    public static string Line(string state, TextQuery query, List<int> ids) =>
        string.Join('\t', state, query.Kind, query.Language, query.InParts ? "parts" : "words", query.Words,
            query.Ranged ? $"{query.Lowest}..{query.Highest}" : "", string.Join(' ', ids));

    /// <summary>Prints how the second file's answers differ from the first's, and tells whether any differ.</summary>
    public static bool Compare(string before, string after)
    {
        Dictionary<string, string> old = Read(before), changed = Read(after);
        string[] missing = [.. old.Keys.Except(changed.Keys)], added = [.. changed.Keys.Except(old.Keys)];
        string[] differing = [.. old.Keys.Intersect(changed.Keys).Where(query => old[query] != changed[query])];
        Console.WriteLine($"{old.Count:N0} query runs before, {changed.Count:N0} after: {differing.Length:N0} differ, "
            + $"{missing.Length:N0} only before, {added.Length:N0} only after.");

        // The letter-case and range mends are meant to change answers: those are listed apart.
        var (expected, unexpected) = (differing.Where(Expected).ToList(), differing.Where(query => !Expected(query)).ToList());
        Print($"Differing with capital letters, a final sigma, characters beyond the BMP or a range ({expected.Count:N0})",
            expected);
        Print($"Differing otherwise ({unexpected.Count:N0})", unexpected);

        void Print(string title, List<string> queries)
        {
            if (queries.Count == 0)
                return;
            Console.WriteLine($"\n{title}:");
            foreach (string query in queries.Take(30))
                Console.WriteLine($"  {query.Replace('\t', ' ')}: {Summary(old[query])} -> {Summary(changed[query])}");
            if (queries.Count > 30)
                Console.WriteLine($"  and {queries.Count - 30:N0} more");
        }

        return differing.Length + missing.Length + added.Length > 0;
    }

    // A query drawn twice is told apart by its place among its equals.
    private static Dictionary<string, string> Read(string path) => File.ReadLines(path)
        .Select(line => (Query: line[..line.LastIndexOf('\t')], Ids: line[(line.LastIndexOf('\t') + 1)..]))
        .GroupBy(line => line.Query)
        .SelectMany(same => same.Select((line, index) => (Query: index == 0 ? line.Query : $"{line.Query}\t#{index + 1}", line.Ids)))
        .ToDictionary(line => line.Query, line => line.Ids);

    private static bool Expected(string query)
    {
        string[] fields = query.Split('\t');
        string words = fields[4];
        return fields[5] != "" || words != words.ToLowerInvariant() || words.Contains('ς') || words.Any(char.IsSurrogate);
    }

    private static string Summary(string ids)
    {
        string[] each = ids.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string first = string.Join(' ', each.Take(5)) + (each.Length > 5 ? " …" : "");
        return $"{each.Length} ids" + (each.Length > 0 ? $" ({first})" : "");
    }
}
