namespace Plumo.Data;

/// <summary>A level of detail: from a camera distance on, one strand in so many is drawn, that much larger.</summary>
public sealed record FurLodProperties(float strandsScale = 1, int skipStrandsCount = 1, float startDistance = 0);
