/*
 * Works out which way each cluster of a paragraph reads and puts the runs of a line in the order
 * in which they are drawn. ResolveLevels classifies the clusters, settles numbers and then
 * neutrals, and writes a level to each; Reorder later needs those levels on the runs. Level 0 is
 * left-to-right text in a left-to-right paragraph, 1 is right-to-left text, and 2 is left-to-right
 * text or a number set within right-to-left order.
 */
using System.Text;

namespace Yabbu.Engine.UI.Text;

/// <summary>The implicit part of the Unicode bidirectional algorithm; explicit embeddings and isolates are not read.</summary>
internal static class Bidi
{
    private enum Kind : byte { Neutral, Left, Right, Number }

    /// <summary>Gives each cluster its level and tells whether the paragraph as a whole runs right to left.</summary>
    public static bool ResolveLevels(Span<Cluster> clusters)
    {
        // Without right-to-left letters the levels are left as they were. Past this point a strong
        // kind is sure to exist, so the search below finds a paragraph direction.
        if (!HasRightToLeft(clusters))
            return false;

        var kinds = new Kind[clusters.Length];
        for (int i = 0; i < kinds.Length; i++)
            kinds[i] = Classify(clusters[i].FirstCodePoint);

        var paragraph = Array.Find(kinds, kind => kind is Kind.Left or Kind.Right);
        // Numbers go first, because neutrals look at what their neighbours have become.
        ResolveNumbers(clusters, kinds, paragraph);
        ResolveNeutrals(clusters, kinds, paragraph);
        for (int i = 0; i < kinds.Length; i++)
            clusters[i].Level = kinds[i] == Kind.Right ? 1 : kinds[i] == Kind.Left && paragraph == Kind.Left ? 0 : 2;

        return paragraph == Kind.Right;
    }

    /// <summary>Turns the runs of one line from reading order into left-to-right order.</summary>
    public static void Reorder(List<GlyphRun> runs)
    {
        // Reversing level 2 first and then everything from 1 up leaves level 2 runs in their own
        // order: levels 1, 2, 2 as A b c become A c b, then b c A.
        for (int level = 2; level > 0; level--)
        {
            for (int start = 0; start < runs.Count; start++)
            {
                int end = start;
                while (end < runs.Count && runs[end].Level >= level)
                    end++;

                runs.Reverse(start, end - start);
                // The run at end is below the level, so the loop's increment may skip it.
                start = end;
            }
        }
    }

    private static bool HasRightToLeft(ReadOnlySpan<Cluster> clusters)
    {
        foreach (var cluster in clusters)
        {
            if (Classify(cluster.FirstCodePoint) == Kind.Right)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Digits are tested first, since Arabic digits lie inside the right-to-left range below, as
    /// does the comma 0x60C.
    /// </summary>
    private static Kind Classify(int code) => code switch
    {
        _ when Rune.IsDigit(new Rune(code)) => Kind.Number,
        0x60C => Kind.Neutral,
        >= 0x590 and <= 0x8FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC or 0x200F => Kind.Right,
        _ => Rune.IsLetter(new Rune(code)) || code == 0x200E ? Kind.Left : Kind.Neutral,
    };

    // "3.5", "10:30" and "50%" hold together, and a number after left-to-right text simply continues that text.
    private static void ResolveNumbers(ReadOnlySpan<Cluster> clusters, Kind[] kinds, Kind lastStrong)
    {
        // Kinds change in place, so a joined sign carries on the number: in "5%%" the second sign
        // follows the first.
        for (int i = 0; i < kinds.Length; i++)
        {
            bool follows = i > 0 && kinds[i - 1] == Kind.Number;
            bool precedes = i + 1 < kinds.Length && kinds[i + 1] == Kind.Number;
            bool joins = clusters[i].FirstCodePoint switch
            {
                '.' or ',' or ':' or '/' or '+' or '-' or '\u066B' or '\u066C' => follows && precedes,
                '%' or '$' or '€' or '£' or '°' or '#' => follows || precedes,
                _ => false,
            };
            if (joins)
                kinds[i] = Kind.Number;
        }

        // A number before any strong letter takes the paragraph's direction. One after
        // right-to-left text stays a Number and ends at level 2.
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.Left or Kind.Right)
                lastStrong = kinds[i];
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left)
                kinds[i] = Kind.Left;
        }
    }

    // Spaces and punctuation follow their neighbours when those agree; a closing bracket follows its opening one.
    private static void ResolveNeutrals(ReadOnlySpan<Cluster> clusters, Kind[] kinds, Kind paragraph)
    {
        var openBrackets = new Stack<Kind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Kind.Neutral)
                continue;

            int code = clusters[i].FirstCodePoint;
            // On an empty stack TryPop writes the default, Neutral, which the entry already was,
            // and the bracket is treated like other neutrals.
            if (code is ')' or ']' or '}' && openBrackets.TryPop(out kinds[i]))
                continue;

            int next = kinds.AsSpan(i).IndexOfAnyExcept(Kind.Neutral);
            // Everything before i is already resolved, so only the search ahead has to skip
            // neutrals. The paragraph stands in at either edge.
            var before = i == 0 ? paragraph : Direction(kinds[i - 1]);
            var after = next < 0 ? paragraph : Direction(kinds[i + next]);
            kinds[i] = before == after ? before : paragraph;
            if (code is '(' or '[' or '{')
                openBrackets.Push(kinds[i]);
        }
    }

    /// <summary>
    /// Numbers still left here stand in right-to-left order, so a space between a Hebrew word and a
    /// number resolves to Right.
    /// </summary>
    private static Kind Direction(Kind kind) => kind == Kind.Number ? Kind.Right : kind;
}
