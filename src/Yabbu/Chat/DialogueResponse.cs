using System.Text.Json.Serialization;

namespace Yabbu.Chat;

/// <summary>The chat service's reply.</summary>
public sealed record DialogueResponse([property: JsonPropertyName("reply")] string? Reply);
