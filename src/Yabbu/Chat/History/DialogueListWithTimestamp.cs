namespace Yabbu.Chat.History;

/// <summary>The content of a history file.</summary>
public sealed record DialogueListWithTimestamp(string historyname, List<DialogueMessageExpand>? dialogue, string timestamp);
