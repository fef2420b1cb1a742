using System.Text.Json.Serialization;
using Plumo.Data;

namespace Plumo.Grooming;

/// <summary>How one fur layer is generated and groomed.</summary>
public sealed class GroomLayer
{
    public const float FloatComparisonTolerance = 1e-9f;

    private float _tempDistanceBetweenStrands = -1;

    /// <summary>The spacing of the roots; above 0.005 it counts fourfold.</summary>
    [JsonPropertyName("distanceBetweenStrands")]
    public float DistanceBetweenStrands = 0.0007f;

    /// <summary>Tries roots by a triangle's area as well as its edge, which evens out a mesh of large and small ones.</summary>
    [JsonPropertyName("isScatteredByArea")]
    public bool IsScatteredByArea;

    /// <summary>The range of the length brush, in card heights.</summary>
    [JsonPropertyName("minHeight")]
    public float MinHeight;

    [JsonPropertyName("maxHeight")]
    public float MaxHeight = 2;

    /// <summary>The range of the width brush, in card widths; above 0.1 it counts fifteenfold.</summary>
    [JsonPropertyName("minWidth")]
    public float MinWidth;

    [JsonPropertyName("maxWidth")]
    public float MaxWidth = 0.021f;

    [JsonPropertyName("randomRotation")]
    public float RandomRotation = 1;
    [JsonPropertyName("randomHeight")]
    public float RandomHeight = 1;
    [JsonPropertyName("clumpModifiers")]
    public ClumpGroomModifier[] ClumpModifiers = [];

    /// <summary>Kept until the next generation, so that new strands in a deleted patch are masked too.</summary>
    [JsonPropertyName("permanentlyDeletedGrooms")]
    public StrandGroom[]? PermanentlyDeletedGrooms;

    /// <summary>The strands of those grooms.</summary>
    [JsonPropertyName("permanentlyDeletedStrands")]
    public HairStrand[]? PermanentlyDeletedStrands;

    [JsonPropertyName("isHidden")]
    public bool IsHidden;
    [JsonPropertyName("maskTexture")]
    public MaskTexture? MaskTexture;

    /// <summary>A mask has been chosen and the strands are not yet generated for it.</summary>
    [JsonIgnore]
    public bool IsInApplyTextureMode;

    [JsonPropertyName("id")]
    public string Id = Guid.NewGuid().ToString();

    /// <summary>Groom i belongs to strand i. Replaced whole, never changed in place: the history shares it.</summary>
    [JsonPropertyName("strandsGroomOneToOne")]
    public StrandGroom[] StrandsGroomOneToOne { get => Grooms.Items; set => Grooms.Items = value; }

    /// <summary>Null for a layer without grooms.</summary>
    public GraphicsBuffer? StrandsGroomBuffer => Grooms.Buffer;

    /// <summary>The spacing that the strands were last generated for.</summary>
    [JsonIgnore]
    public float TempDistanceBetweenStrands
    {
        get => _tempDistanceBetweenStrands == -1
            ? _tempDistanceBetweenStrands = DistanceBetweenStrands
            : _tempDistanceBetweenStrands;
        set => _tempDistanceBetweenStrands = value;
    }

    internal MirroredArray<StrandGroom, StrandGroomStruct> Grooms { get; } = Mirror("GPU readback error detected for Strands.");

    internal IEnumerable<MirroredArray<StrandGroom, StrandGroomStruct>> Mirrors =>
        ClumpModifiers.Select(level => level.Grooms).Append(Grooms);

    /// <summary>Whether the spacing has moved away from <see cref="TempDistanceBetweenStrands"/>.</summary>
    public bool IsDistanceBetweenStrandsUndoPerformed() =>
        MathF.Abs(TempDistanceBetweenStrands - DistanceBetweenStrands) > FloatComparisonTolerance;

    /// <summary>A layer with the same values and grooms, and ids of its own.</summary>
    public GroomLayer Clone() => new()
    {
        DistanceBetweenStrands = DistanceBetweenStrands,
        IsScatteredByArea = IsScatteredByArea,
        MinHeight = MinHeight,
        MaxHeight = MaxHeight,
        MinWidth = MinWidth,
        MaxWidth = MaxWidth,
        RandomRotation = RandomRotation,
        RandomHeight = RandomHeight,
        IsHidden = IsHidden,
        MaskTexture = MaskTexture,
        StrandsGroomOneToOne = StrandsGroomOneToOne,
        PermanentlyDeletedGrooms = PermanentlyDeletedGrooms,
        PermanentlyDeletedStrands = PermanentlyDeletedStrands,
        ClumpModifiers = [.. ClumpModifiers.Select(level => level.Clone())],
    };

    /// <summary>Uploads the grooms.</summary>
    public void RecreateGroomBuffer() => Grooms.Upload();

    /// <summary>Releases the buffers of the layer and its clump levels, keeping what was painted into them.</summary>
    public void DisposeBuffers()
    {
        foreach (var grooms in Mirrors)
            grooms.Release();
    }

    /// <summary>Starts to read the clump levels' grooms and the layer's back from the GPU.</summary>
    public void CopyValuesFromComputeBufferToNativeObject()
    {
        Array.ForEach(ClumpModifiers, level => level.CopyValuesFromComputeBufferToNativeObject());
        Grooms.StartReadBack();
    }

    /// <summary>The clump level of that id, if any.</summary>
    public ClumpGroomModifier? GetModifierById(string id) => Array.Find(ClumpModifiers, level => level.Id == id);

    /// <summary>The layer's grooms, then those of its deleted strands.</summary>
    public StrandGroom[] GetExistingGroomsAndPermanentlyDeleted() => [.. StrandsGroomOneToOne, .. GetPermanentlyDeletedGrooms()];

    /// <summary>A copy of the deleted strands' grooms.</summary>
    public List<StrandGroom> GetPermanentlyDeletedGrooms() => [.. PermanentlyDeletedGrooms ?? []];

    /// <summary>A copy of the deleted strands.</summary>
    public List<HairStrand> GetPermanentlyDeletedStrands() => [.. PermanentlyDeletedStrands ?? []];

    /// <summary>Forgets the deleted strands.</summary>
    public void ClearPermanentlyDeletedBackup() => (PermanentlyDeletedGrooms, PermanentlyDeletedStrands) = (null, null);

    /// <summary>Moves the strands that a test picks from a fur layer, and their grooms from this one, into the backup.</summary>
    public void DeleteStrands(HairStrandLayer furLayer, Func<HairStrand, StrandGroom, bool> isDoomed)
    {
        var pairs = furLayer.LayerHairStrands.Zip(StrandsGroomOneToOne).ToLookup(pair => isDoomed(pair.First, pair.Second));
        furLayer.LayerHairStrands = [.. pairs[false].Select(pair => pair.First)];
        StrandsGroomOneToOne = [.. pairs[false].Select(pair => pair.Second)];
        PermanentlyDeletedStrands = [.. GetPermanentlyDeletedStrands(), .. pairs[true].Select(pair => pair.First)];
        PermanentlyDeletedGrooms = [.. GetPermanentlyDeletedGrooms(), .. pairs[true].Select(pair => pair.Second)];
    }

    /// <summary>Appends a clump level at half the spacing of the last.</summary>
    public void AddClumpModifier()
    {
        var level = new ClumpGroomModifier();
        if (HasClumpLayer())
            level.ClumpsSpacing = ClumpModifiers[^1].ClumpsSpacing / 2;
        ClumpModifiers = [.. ClumpModifiers, level];
    }

    /// <summary>Removes a clump level, if there is one at that index.</summary>
    public void RemoveClumpModifier(int index)
    {
        if (ClumpModifiers.ElementAtOrDefault(index) is not { } level)
            return;

        level.Grooms.Release();
        ClumpModifiers = ClumpModifiers.Without(index);
    }

    /// <summary>Few, wide and aligned: the values that suit textured cards.</summary>
    public void SetCardPreset() => (MaxWidth, RandomRotation, DistanceBetweenStrands) = (0.19f, 0, 0.007f);

    /// <summary>Whether there is a clump level.</summary>
    public bool HasClumpLayer() => ClumpModifiers.Length > 0;

    internal static MirroredArray<StrandGroom, StrandGroomStruct> Mirror(string readBackError) =>
        new(StrandGroomStruct.ConvertToStruct, StrandGroom.ConvertFromStruct, readBackError);
}
