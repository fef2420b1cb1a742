using System.Text.Json.Serialization;

namespace Yabbu.Chat.Recording;

/// <summary>The recognition service's reply; its text is empty when nothing was understood.</summary>
public sealed record TranscriptionResponse([property: JsonPropertyName("text")] string? Text);
