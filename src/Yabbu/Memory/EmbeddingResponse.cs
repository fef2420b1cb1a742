using System.Text.Json.Serialization;

namespace Yabbu.Memory;

/// <summary>The embedding service's reply.</summary>
public sealed record EmbeddingResponse([property: JsonPropertyName("embedding")] double[]? Embedding);
