namespace Yabbu.Chat;

/// <summary>The chat service's reply.</summary>
public sealed record DialogueResponse(string? reply);
