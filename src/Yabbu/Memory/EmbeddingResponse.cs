namespace Yabbu.Memory;

/// <summary>The embedding service's reply.</summary>
public sealed record EmbeddingResponse(double[]? embedding);
