namespace Yabbu.Chat;

/// <summary>One message of a chat request; the role is "system", "user" or "assistant".</summary>
public sealed record DialogueMessage(string role, string content);
