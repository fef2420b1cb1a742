/*
 * Makes the benchmark's workload from the documents: searches of several kinds for each language,
 * and a series of commits of mixed changes. Each of the two entry methods has a random generator
 * of its own with a fixed seed, so the same input gives the same work, and one more or one fewer
 * draw shifts all that follow it. Changes tracks every document's text as it goes, so each change
 * fits the state the earlier ones leave, and the commits must be applied in their order.
 */
namespace Strova.Benchmarks.Text;

/// <summary>The queries and the commits of changes that both indexes get, drawn from the corpus with fixed seeds.</summary>
internal static class TextWork
{
    // Queries of each language; 47 for each of 18 languages make 846.
    private static readonly (string Kind, int Count)[] QueryKinds =
        [("word", 12), ("prefix", 8), ("words", 8), ("part", 12), ("parts", 7)];
    private const int RangedQueries = 2;

    // Of every 20 changes.
    private static readonly (TextChangeKind Kind, int Share)[] ChangeKinds =
    [
        (TextChangeKind.Replace, 8), (TextChangeKind.Append, 4), (TextChangeKind.Remove, 3), (TextChangeKind.RemoveAll, 2),
        (TextChangeKind.New, 3),
    ];

    /// <summary>The timed queries and, apart, the ranged ones, which only the result files hold.</summary>
    public static (List<TextQuery> Timed, List<TextQuery> Ranged) Queries(List<TextDocument> documents)
    {
        var random = new Random(32);
        int highestId = documents.Max(document => document.Id);
        List<TextQuery> timed = [], ranged = [];
        foreach (var group in documents.GroupBy(document => document.Language))
        {
            // Documents with two words to search for, so that every kind can be drawn from each.
            TextDocument[] pool = [.. group.Where(document => Searchable(document).Length >= 2)];
            // A language without such a document gets no queries, so the total can be lower than
            // the counts above suggest.
            if (pool.Length == 0)
                continue;
            foreach (var (kind, count) in QueryKinds)
            {
                // Documents are drawn with replacement, so the same query can come up twice;
                // TextResults numbers such repeats.
                for (int query = 0; query < count; query++)
                    timed.Add(Draw(kind, group.Key, random.GetItems(pool, 1)[0], random));
            }

            for (int query = 0; query < RangedQueries; query++)
            {
                // A range spans a fifth of the ids, cut at the highest: with 20,900 ids, one from
                // 5,000 ends at 9,180 and one from 20,000 at 20,900. The word's own document may
                // lie outside it, so an empty answer is possible.
                int lowest = random.Next(1, highestId), highest = Math.Min(highestId, lowest + highestId / 5);
                ranged.Add(Draw("word", group.Key, random.GetItems(pool, 1)[0], random) with
                {
                    Kind = "range",
                    Lowest = lowest,
                    Highest = highest,
                });
            }
        }

        return (timed, ranged);
    }

    /// <summary>Commits of changes to documents that are there: a document is changed at most once in a commit.</summary>
    public static List<List<TextChange>> Changes(
        List<TextDocument> documents, List<TextDocument> spare, int commits, int perCommit)
    {
        var random = new Random(33);
        // The current text of each document still there. The list of live ids beside it allows a
        // draw by position, so both must change together.
        Dictionary<int, string> texts = documents.ToDictionary(document => document.Id, document => document.Text);
        List<int> live = [.. texts.Keys];
        var newcomers = new Queue<TextDocument>(spare);
        int spareText = 0;
        // Goes round the spare texts in order, starting again at the end; without any, it takes
        // the starting text of a random document.
        string NextText() =>
            spare.Count > 0 ? spare[spareText++ % spare.Count].Text : documents[random.Next(documents.Count)].Text;

        List<List<TextChange>> result = [];
        for (int commit = 0; commit < commits; commit++)
        {
            // Ids already drawn in this commit, which keeps a document from being changed twice in
            // it.
            HashSet<int> touched = [];
            List<TextChange> changes = [];
            for (int change = 0; change < perCommit; change++)
            {
                TextChangeKind kind = KindOf(change);
                if (kind == TextChangeKind.New && newcomers.TryDequeue(out TextDocument? newcomer))
                {
                    changes.Add(new TextChange(kind, newcomer.Id, newcomer.Text, newcomer.Text));
                    // The newcomer counts as live from here, so later commits may change it, but
                    // not this one.
                    texts[newcomer.Id] = newcomer.Text;
                    live.Add(newcomer.Id);
                    touched.Add(newcomer.Id);
                    continue;
                }

                // With no newcomers left, the change becomes a replacement, so the commit keeps
                // its size.
                if (kind == TextChangeKind.New)
                    kind = TextChangeKind.Replace;
                int id;
                // Draws until the id is new to this commit and, for a removal, has a word to
                // remove. A document turned down for lack of words stays marked, so it is not
                // looked at again. There must be more live documents than a commit draws, or this
                // would not end.
                do
                {
                    id = live[random.Next(live.Count)];
                }
                while (!touched.Add(id) || (kind == TextChangeKind.Remove && Searchable(texts[id]).Length == 0));

                string words = kind switch
                {
                    TextChangeKind.Replace or TextChangeKind.Append => NextText(),
                    TextChangeKind.Remove => string.Join(' ', random.GetItems(Searchable(texts[id]), 2).Distinct()),
                    _ => "",
                };
                // Removal takes out every occurrence whatever its case: "Red fox red hen" without
                // "red" leaves "fox hen". The two words are drawn with replacement, so there may
                // be only one.
                HashSet<string> removed = [.. words.Split(' ').Select(word => word.ToLowerInvariant())];
                string after = kind switch
                {
                    TextChangeKind.Replace => words,
                    TextChangeKind.Append => texts[id] + " " + words,
                    TextChangeKind.Remove =>
                        string.Join(' ', texts[id].Split(' ').Where(word => !removed.Contains(word.ToLowerInvariant()))),
                    _ => "",
                };
                changes.Add(new TextChange(kind, id, words, after));
                if (kind == TextChangeKind.RemoveAll)
                {
                    // The id leaves both collections, so no later change picks a document that is
                    // gone.
                    texts.Remove(id);
                    live.Remove(id);
                }
                else
                {
                    texts[id] = after;
                }
            }

            result.Add(changes);
        }

        return result;
    }

    private static TextChangeKind KindOf(int change)
    {
        // Changes take their kind by position, not by chance. Change 13 passes Replace (13 - 8 =
        // 5) and Append (5 - 4 = 1) and lands in Remove, as 1 is below 3. A commit of 100 goes
        // through the shares five times, giving 15 new documents.
        int place = change % ChangeKinds.Sum(kind => kind.Share);
        foreach (var (kind, share) in ChangeKinds)
        {
            if (place < share)
                return kind;
            place -= share;
        }

        throw new InvalidOperationException("The shares do not add up.");
    }

    /// <summary>
    /// Needs a document with two searchable words for the kinds that take two. The shuffle reorders
    /// an array made for this call, not the document.
    /// </summary>
    private static TextQuery Draw(string kind, string language, TextDocument document, Random random)
    {
        string[] words = Searchable(document);
        random.Shuffle(words);
        return kind switch
        {
            "word" => new TextQuery(kind, language, InParts: false, Whole: true, words[0]),
            "words" => new TextQuery(kind, language, InParts: false, Whole: true, string.Join(' ', words.Take(2))),
            "prefix" => new TextQuery(kind, language, InParts: false, Whole: false, Part(words[0], random, fromStart: true)),
            "part" => new TextQuery(kind, language, InParts: true, Whole: false, Part(words[0], random, fromStart: false)),
            _ => new TextQuery(kind, language, InParts: true, Whole: false,
                string.Join(' ', words.Take(2).Select(word => Part(word, random, fromStart: false)))),
        };
    }

    // Three to five characters of a word, within its first 48: longer words are indexed in pieces.
    private static string Part(string word, Random random, bool fromStart)
    {
        // Runes rather than chars, so that a surrogate pair is never cut in half.
        string[] characters = [.. word.EnumerateRunes().Take(48).Select(rune => rune.ToString())];
        // The upper bound of Next is exclusive, so this gives 3 to 5; a shorter word is taken
        // whole.
        int length = Math.Min(characters.Length, random.Next(3, 6));
        // With 8 characters and a length of 3, the start is 0 to 5, and the last part covers
        // positions 5 to 7.
        int start = fromStart ? 0 : random.Next(characters.Length - length + 1);
        return string.Concat(characters.AsSpan(start, length));
    }

    private static string[] Searchable(TextDocument document) => Searchable(document.Text);

    // Words that differ in more than letter case, which every index folds.
    private static string[] Searchable(string text) =>
        [
            .. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(Corpus.Searchable)
                .DistinctBy(word => word.ToLowerInvariant()),
        ];
}
