namespace Plumo.Data;

/// <summary>A <see cref="HairStrand"/> as it lies on the GPU and in files: the strand itself, which holds its layout.</summary>
public readonly record struct HairStrandStruct(HairStrand Strand)
{
    public const int Size = 228;

    /// <summary>The strand that the record holds, with only the diagonal of its scale.</summary>
    public HairStrand ConvertToObject() => Strand with { ScaleMatrix = Strand.ScaleMatrix };
}
