namespace Yabbu.Chat.Languages;

/// <summary>One language: its code, its voices' names and, in the same order, their identifiers.</summary>
public sealed record SpeakerData(string languageName, List<string> speakerNames, List<string> postNames);
