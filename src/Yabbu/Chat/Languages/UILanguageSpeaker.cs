/*
 * Keeps the user's choice of language and voice in the preferences and publishes it through
 * SharedState. InitCurrentSpeaker does so without the dropdowns, whereas enabling the panel fills
 * the language dropdown and leads to OnLanguageChanged, which refills the voices to match. A voice
 * is stored as an index into its language's lists, so it means something only together with the
 * stored language.
 */
using Yabbu.Shell;

namespace Yabbu.Chat.Languages;

/// <summary>The panel on which the user chooses the pet's language and voice.</summary>
public sealed class UILanguageSpeaker : Component
{
    private const string LanguageKey = "Game_Language";
    private const string SpeakerKey = "Game_Speaker";
    private const string DefaultLanguage = "English";

    public required Dropdown DropLanguage { get; init; }
    public required Dropdown DropSpeaker { get; init; }
    public required Localization Localization { get; init; }

    /// <summary>The voice that a newly chosen language starts with; 0 or 1, which every language has.</summary>
    public int VoiceInitIndex { get; init; }

    private static OrderedDictionary<string, LanguageVoices> Languages => VoiceTable.Languages;

    /// <summary>
    /// Falls back to English when nothing is stored or the stored name is not in the table, so the
    /// result can index Languages directly.
    /// </summary>
    private static string StoredLanguage =>
        App.Preferences.GetString(LanguageKey) is var stored && Languages.ContainsKey(stored) ? stored : DefaultLanguage;

    /// <summary>Publishes the stored choice; on a first visit that is the system's language, if it is on offer.</summary>
    public void InitCurrentSpeaker()
    {
        if (!App.Preferences.Has(LanguageKey) && Languages.Keys.FirstOrDefault(IsSystemLanguage) is { } language)
            App.Preferences.SetString(LanguageKey, language);

        Publish(StoredLanguage);
        Localization.CurrentLanguageCode = Languages[StoredLanguage].Code;
    }

    public void OnLanguageChanged(int index)
    {
        var (language, speakers) = Languages.GetAt(index);
        // Choosing the stored language again keeps its voice. Another language starts from
        // VoiceInitIndex, as the old index would point at an unrelated voice.
        if (language != App.Preferences.GetString(LanguageKey, DefaultLanguage))
        {
            App.Preferences.SetString(LanguageKey, language);
            App.Preferences.SetInt(SpeakerKey, VoiceInitIndex);
        }

        DropSpeaker.Options = speakers.VoiceNames;
        DropSpeaker.Value = StoredVoice(speakers);
        // Published here too, because two languages can share a voice index but not its
        // identifier, and an unchanged dropdown value raises no event.
        Publish(language);
        AnalyticsManager.Track($"Click:SelectLanguage:{language}");
    }

    public void OnSpeakerChanged(int index)
    {
        App.Preferences.SetInt(SpeakerKey, index);
        SharedState.Current.Chat.Speaker = Languages.GetAt(DropLanguage.Value).Value.VoiceIds[index];
        AnalyticsManager.Track($"Click:SelectSpeaker:{SharedState.Current.Chat.Speaker}");
    }

    protected override void OnEnable()
    {
        AnalyticsManager.Track("Click:ShowLanguage");
        DropLanguage.Options = [.. Languages.Keys];
        int index = Languages.IndexOf(StoredLanguage);

        // An unchanged value raises no event.
        if (index == DropLanguage.Value)
            OnLanguageChanged(index);
        DropLanguage.Value = index;
    }

    private bool IsSystemLanguage(string language) => Localization.SystemLanguage.Contains(language);

    /// <summary>
    /// An index outside the language's list gives VoiceInitIndex: with two voices, a stored 2 or -1
    /// does so, while 1 is kept.
    /// </summary>
    private int StoredVoice(LanguageVoices speakers) =>
        App.Preferences.GetInt(SpeakerKey, VoiceInitIndex) is >= 0 and var stored && stored < speakers.VoiceIds.Count
            ? stored
            : VoiceInitIndex;

    private void Publish(string language)
    {
        var speakers = Languages[language];
        SharedState.Current.Chat.Language = language;
        SharedState.Current.Chat.Speaker = speakers.VoiceIds[StoredVoice(speakers)];
    }
}
