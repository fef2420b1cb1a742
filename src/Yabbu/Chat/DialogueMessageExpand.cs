namespace Yabbu.Chat;

/// <summary>One turn of the conversation, as it is kept and saved.</summary>
public sealed record DialogueMessageExpand(string role = "", string content = "", string time = "");
