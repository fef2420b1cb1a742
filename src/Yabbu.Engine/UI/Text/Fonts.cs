/*
 * Picks a face for each cluster by trying ever wider choices: the family its first code point
 * calls for, Primary, the previous cluster's face for punctuation, the general families, then the
 * system's match. Each step passes on null, and Primary ends the chain even if it lacks the
 * character. Loaded faces stay in concurrent caches that all threads share, so a family name keeps
 * giving the same FontFace object, and Paragraph relies on that when it joins neighbouring
 * clusters into runs by comparing faces.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;

namespace Yabbu.Engine.UI.Text;

/// <summary>
/// Chooses each character's face: Quicksand, the script's Noto family, or whatever the system has. A family shipped
/// beside the program comes before the system's.
/// </summary>
internal static class Fonts
{
    private const string PrimaryFamily = "Quicksand";
    private const string EmojiFamily = "Noto Color Emoji";
    private const string JapaneseFamily = "Noto Sans CJK JP";
    private const string ChineseFamily = "Noto Sans CJK SC";
    private const char EmojiPresentation = '\uFE0F';

    private static readonly string[] GeneralFamilies = ["Noto Sans", EmojiFamily, "Noto Sans Symbols", "Noto Sans Symbols2"];
    /// <summary>
    /// The range runs from U+3041 to U+30FA, so the middle dot U+30FB and the long vowel mark
    /// U+30FC do not by themselves make a paragraph Japanese.
    /// </summary>
    private static readonly SearchValues<char> Kana =
        SearchValues.Create([.. Enumerable.Range(0x3041, 0xBA).Select(code => (char)code)]);

    /// <summary>
    /// An empty suffix leaves a trailing space that TrimEnd removes, so Cyrillic and Greek map to
    /// plain "Noto Sans".
    /// </summary>
    private static readonly Dictionary<Script, string> ScriptFamilies = new[]
    {
        (Script.Arabic, "Arabic"), (Script.Armenian, "Armenian"), (Script.Bengali, "Bengali"),
        (Script.Devanagari, "Devanagari"), (Script.Ethiopic, "Ethiopic"), (Script.Georgian, "Georgian"),
        (Script.Gujarati, "Gujarati"), (Script.Gurmukhi, "Gurmukhi"), (Script.Hangul, "CJK KR"), (Script.Hebrew, "Hebrew"),
        (Script.Kannada, "Kannada"), (Script.Khmer, "Khmer"), (Script.Lao, "Lao"), (Script.Malayalam, "Malayalam"),
        (Script.Myanmar, "Myanmar"), (Script.Sinhala, "Sinhala"), (Script.Tamil, "Tamil"), (Script.Telugu, "Telugu"),
        (Script.Thai, "Thai"), (Script.Cyrillic, ""), (Script.Greek, ""),
    }.ToDictionary(entry => entry.Item1, entry => $"Noto Sans {entry.Item2}".TrimEnd());

    /// <summary>
    /// Null is cached too, so a missing family is not searched for again. This must stand above
    /// Primary, whose initializer already uses it, because static initializers run in textual
    /// order.
    /// </summary>
    private static readonly ConcurrentDictionary<string, FontFace?> Families = new();
    private static readonly ConcurrentDictionary<int, FontFace?> SystemMatches = new();

    public static FontFace Primary { get; } = Family(PrimaryFamily) ?? Substitute();

    /// <summary>Every family that the text asks for by name, and so every one that a published game ships.</summary>
    public static IEnumerable<string> NamedFamilies =>
        [PrimaryFamily, .. GeneralFamilies, .. ScriptFamilies.Values, JapaneseFamily, ChineseFamily];

    /// <summary>The face for one cluster of a paragraph; <paramref name="previous"/> is the face of the cluster before.</summary>
    public static FontFace For(ReadOnlySpan<char> cluster, ReadOnlySpan<char> paragraph, FontFace previous)
    {
        // Matches a lone ASCII character only; a longer cluster, such as "e" with U+0301, goes on
        // to the coverage checks.
        if (cluster is [< '\u0080'])
            return Primary;

        Rune.DecodeFromUtf16(cluster, out var first, out _);
        int code = first.Value;
        // The preferred family need only cover the first code point, while Primary must cover the
        // whole cluster. Punctuation that several scripts share, such as the danda U+0964, can
        // then stay in its neighbour's face.
        return Covering(PreferredFamily(cluster, code, paragraph), code)
            ?? (CoversAll(Primary, cluster) ? Primary : null)
            ?? (Rune.IsPunctuation(first) && previous.Covers(code) ? previous : null)
            ?? Fallback(code);
    }

    private static FontFace Substitute()
    {
        Log.Warning($"The font {PrimaryFamily} is neither beside the program nor on the system: text takes the system's default.");
        return new FontFace(SKTypeface.Default);
    }

    private static string? PreferredFamily(ReadOnlySpan<char> cluster, int code, ReadOnlySpan<char> paragraph)
    {
        // U+FE0F asks for the emoji form, so U+2764 followed by it prefers the emoji face, though
        // U+2764 itself lies outside the range.
        if (code is >= 0x1F000 and <= 0x1FAFF || cluster.Contains(EmojiPresentation))
            return EmojiFamily;

        // Chinese and Japanese share characters but draw them differently; only Japanese has kana.
        if (LineBreaker.IsIdeographic(code))
            return paragraph.ContainsAny(Kana) ? JapaneseFamily : ChineseFamily;

        // Unicode gives the Arabic comma U+060C the script Common, which has no entry in the
        // table, so the whole block counts as Arabic.
        bool isArabicPunctuation = code is >= 0x600 and <= 0x6FF;
        return ScriptFamilies.GetValueOrDefault(isArabicPunctuation ? Script.Arabic : UnicodeFunctions.Default.GetScript(code));
    }

    private static bool CoversAll(FontFace face, ReadOnlySpan<char> cluster)
    {
        foreach (var rune in cluster.EnumerateRunes())
        {
            if (!face.Covers(rune.Value))
                return false;
        }

        return true;
    }

    private static FontFace Fallback(int code)
    {
        foreach (string family in GeneralFamilies)
        {
            if (Covering(family, code) is { } face)
                return face;
        }

        return SystemMatches.GetOrAdd(code, MatchCharacter) ?? Primary;
    }

    /// <summary>
    /// Goes back through Family by name, so that the match shares the cached face. Coverage is
    /// checked again because Load may pick another style than the one matched.
    /// </summary>
    private static FontFace? MatchCharacter(int code) =>
        SKFontManager.Default.MatchCharacter(code) is { } typeface ? Covering(typeface.FamilyName, code) : null;

    private static FontFace? Covering(string? family, int code) =>
        family is not null && Family(family) is { } face && face.Covers(code) ? face : null;

    private static FontFace? Family(string name) => Families.GetOrAdd(name, Load);

    private static FontFace? Load(string name)
    {
        if (BundledFonts.BesideProgram.Find(name) is { } shipped)
            return new FontFace(shipped);

        using var styles = SKFontManager.Default.GetFontStyles(name);
        return styles.Count > 0 && styles.CreateTypeface(SKFontStyle.Bold) is { } typeface ? new FontFace(typeface) : null;
    }
}
