using System.Text.Json.Serialization;

namespace Plumo.Data;

/// <summary>A level of detail: from a camera distance on, one strand in so many is drawn, that much larger.</summary>
public sealed record FurLodProperties(
    [property: JsonPropertyName("strandsScale")] float StrandsScale = 1,
    [property: JsonPropertyName("skipStrandsCount")] int SkipStrandsCount = 1,
    [property: JsonPropertyName("startDistance")] float StartDistance = 0);
