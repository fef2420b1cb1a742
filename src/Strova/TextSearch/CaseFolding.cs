using System.Buffers;
using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace Strova.TextSearch;

/// <summary>
/// Unicode's full case folding, the letter case that a search ignores: ΣΊΣΥΦΟΣ and Σίσυφος both become σίσυφοσ, and Straße
/// becomes strasse. The table is data, not the platform's casing, so that an index reads the same on every system.
/// </summary>
internal static class CaseFolding
{
    private static readonly FrozenDictionary<int, string> Folds = Load();

    public static string Fold(string text)
    {
        int start = 0;
        while (start < text.Length && text[start] < 0x80 && !char.IsAsciiLetterUpper(text[start]))
            start++;
        if (start == text.Length)
            return text;

        var folded = new StringBuilder(text.Length + 4).Append(text, 0, start);
        for (int i = start; i < text.Length;)
        {
            char c = text[i];
            if (c < 0x80)
            {
                folded.Append(char.IsAsciiLetterUpper(c) ? (char)(c | 0x20) : c);
                i++;
                continue;
            }

            // A lone surrogate is kept as it is, and so is whatever has no folding.
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            if (status == OperationStatus.Done && Folds.TryGetValue(rune.Value, out var fold))
                folded.Append(fold);
            else
                folded.Append(text, i, used);
            i += used;
        }
        return folded.ToString();
    }

    private static FrozenDictionary<int, string> Load()
    {
        using var stream = typeof(CaseFolding).Assembly.GetManifestResourceStream("CaseFolding.txt")!;
        using var reader = new StreamReader(stream);
        var folds = new Dictionary<int, string>();
        while (reader.ReadLine() is { } line)
        {
            if (line is "" || line.StartsWith('#'))
                continue;
            var codes = line.Split(' ').Select(code => int.Parse(code, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            var runes = codes.Select(code => new Rune(code)).ToArray();
            folds.Add(runes[0].Value, string.Concat(runes.Skip(1).Select(rune => rune.ToString())));
        }
        return folds.ToFrozenDictionary();
    }
}
