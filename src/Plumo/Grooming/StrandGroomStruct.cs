namespace Plumo.Grooming;

/// <summary>A <see cref="StrandGroom"/> as it lies on the GPU and in files: the groom itself, which holds its layout.</summary>
public readonly record struct StrandGroomStruct(StrandGroom Groom)
{
    /// <summary>The record's size in bytes.</summary>
    public static int Size() => 80;

    /// <summary>The record of a groom.</summary>
    public static StrandGroomStruct ConvertToStruct(StrandGroom groom) => new(groom);
}
