namespace Yabbu.Chat.Languages;

/// <summary>One language: its code, its voices' names and, in the same order, their identifiers.</summary>
public sealed record LanguageVoices(string Code, List<string> VoiceNames, List<string> VoiceIds);
