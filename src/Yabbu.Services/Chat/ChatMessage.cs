namespace Yabbu.Services.Chat;

/// <summary>One message of a chat request; the role is "system", "user" or "assistant".</summary>
internal sealed record ChatMessage(string Role, string Content);
