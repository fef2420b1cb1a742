using System.Globalization;

namespace Yabbu.Engine.UI.Text;

/// <summary>Finds where text may be parted. Without a dictionary, scripts that use no spaces break between syllables.</summary>
internal static class LineBreaker
{
    private const string NeverStartsLine = ",.!?:;)]}%…、。，．！？：；）」』】》〉”’・ー々〜ぁぃぅぇぉっゃゅょァィゥェォッャュョๆฯ។៕၊။";
    private const string NeverEndsLine = "([{（「『【《〈“‘";
    private const string LeadingVowels = "เแโใไເແໂໃໄ";
    private const string TrailingVowels = "ะาๅະາ";
    private const string SyllableEnds = "ะำๆະຳໆ።፡";
    private const string Stackers = "\u1039\u17D2";
    private const string FinalConsonantSigns = "\u1039\u103A\u17CB";

    // Text laid out again at exactly its own width must not wrap through rounding.
    private const float Tolerance = 0.01f;

    public static bool IsIdeographic(int code) =>
        code is >= 0x2E80 and <= 0x312F or >= 0x3190 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>The length of the first cluster of a text that is not empty.</summary>
    public static int ClusterLength(ReadOnlySpan<char> text)
    {
        int length = StringInfo.GetNextTextElementLength(text);
        while (length < text.Length && AreBound(text[length - 1], text[length]))
            length += StringInfo.GetNextTextElementLength(text[length..]);

        return length;
    }

    /// <summary>How many of the clusters go on one line, counting the spaces that hang over its end.</summary>
    public static int FillLine(string text, ReadOnlySpan<Cluster> clusters, float maxWidth)
    {
        float width = 0;
        int lastBreak = 0;
        for (int i = 0; i < clusters.Length; i++)
        {
            width += clusters[i].Advance;
            if (i == 0 || clusters[i].IsSpace)
                continue;

            if (CanBreak(text, clusters[i - 1], clusters[i]))
                lastBreak = i;

            if (width > maxWidth + Tolerance)
                return lastBreak > 0 ? lastBreak : i;
        }

        return clusters.Length;
    }

    private static bool AreBound(char last, char next) =>
        last > '\u007F' && char.IsLetter(next) && (Stackers.Contains(last) || LeadingVowels.Contains(last))
        || TrailingVowels.Contains(next)
        || char.GetUnicodeCategory(next) == UnicodeCategory.SpacingCombiningMark;

    private static bool CanBreak(string text, in Cluster before, in Cluster after)
    {
        char last = text[before.End - 1];
        char next = text[after.Start];
        if (NeverStartsLine.Contains(next) || NeverEndsLine.Contains(last))
            return false;

        return before.IsSpace
            || last is '-' or '—' && char.IsLetter(next)
            || IsIdeographic(before.FirstCodePoint)
            || IsIdeographic(after.FirstCodePoint)
            || SyllableEnds.Contains(last)
            || StartsSyllable(text.AsSpan(after.Start..after.End));
    }

    private static bool StartsSyllable(ReadOnlySpan<char> cluster) => cluster[0] switch
    {
        >= '\u1000' and <= '\u102A' => !cluster.ContainsAny(FinalConsonantSigns),
        >= '\u1780' and <= '\u17B3' => cluster.Length > 1 && !cluster.ContainsAny(FinalConsonantSigns),
        _ => LeadingVowels.Contains(cluster[0]),
    };
}
