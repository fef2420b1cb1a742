using Yabbu.Engine.Storage;

namespace Yabbu.Chat.Languages;

/// <summary>The languages and voices on offer, from voices.tsv.</summary>
public static class VoiceTable
{
    private static readonly Dictionary<string, string>[] Voices = typeof(VoiceTable).Assembly.ReadTable("voices.tsv");

    /// <summary>By display name, in the order of the dropdown. " Amharic" has its space in stored preferences too.</summary>
    public static OrderedDictionary<string, LanguageVoices> Languages { get; } = new(Voices
        .GroupBy(voice => voice["language"])
        .Select(voices => KeyValuePair.Create(voices.Key, new LanguageVoices(
            voices.First()["code"],
            [.. voices.Select(voice => voice["voice"])],
            [.. voices.Select(voice => voice["identifier"])]))));

    public static bool IsMale(string identifier) =>
        Voices.Any(voice => voice["identifier"] == identifier && voice["voice"].EndsWith("Male", StringComparison.Ordinal));
}
