using System.Globalization;
using Yabbu.Engine.Storage;

namespace Yabbu.Chat.Languages;

/// <summary>Translates the terms of terms.tsv, starting in the language of the user's system.</summary>
public sealed class Localization(CultureInfo system)
{
    private static readonly Dictionary<string, Dictionary<string, string>> Terms =
        typeof(Localization).Assembly.ReadTable("terms.tsv").ToDictionary(row => row["code"]);

    /// <summary>The English name of the system's language, perhaps followed by a region.</summary>
    public string SystemLanguage => system.EnglishName;

    public string CurrentLanguageCode { get; set; } = system.TwoLetterISOLanguageName;

    /// <summary>Falls back to English.</summary>
    public string Translate(string term) => Terms.GetValueOrDefault(CurrentLanguageCode, Terms["en"])[term];
}
