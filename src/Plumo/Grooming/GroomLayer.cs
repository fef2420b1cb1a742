using System.Text.Json.Serialization;
using Plumo.Data;

namespace Plumo.Grooming;

/// <summary>How one fur layer is generated and groomed.</summary>
public sealed class GroomLayer
{
    public const float FLOAT_COMPARISON_TOLERANCE = 1e-9f;

    private float _tempDistanceBetweenStrands = -1;

    /// <summary>The spacing of the roots; above 0.005 it counts fourfold.</summary>
    public float distanceBetweenStrands = 0.0007f;

    /// <summary>Tries roots by a triangle's area as well as its edge, which evens out a mesh of large and small ones.</summary>
    public bool isScatteredByArea;

    /// <summary>The range of the length brush, in card heights.</summary>
    public float minHeight, maxHeight = 2;

    /// <summary>The range of the width brush, in card widths; above 0.1 it counts fifteenfold.</summary>
    public float minWidth, maxWidth = 0.021f;

    public float randomRotation = 1;
    public float randomHeight = 1;
    public ClumpGroomModifier[] clumpModifiers = [];

    /// <summary>Kept until the next generation, so that new strands in a deleted patch are masked too.</summary>
    public StrandGroom[]? permanentlyDeletedGrooms;

    /// <summary>The strands of those grooms.</summary>
    public HairStrand[]? permanentlyDeletedStrands;

    public bool isHidden;
    public MaskTexture? maskTexture;

    /// <summary>A mask has been chosen and the strands are not yet generated for it.</summary>
    [JsonIgnore]
    public bool isInApplyTextureMode;

    public string id = Guid.NewGuid().ToString();

    /// <summary>Groom i belongs to strand i. Replaced whole, never changed in place: the history shares it.</summary>
    public StrandGroom[] strandsGroomOneToOne { get => Grooms.Items; set => Grooms.Items = value; }

    /// <summary>Null for a layer without grooms.</summary>
    public GraphicsBuffer? strandsGroomBuffer => Grooms.Buffer;

    /// <summary>The spacing that the strands were last generated for.</summary>
    [JsonIgnore]
    public float TempDistanceBetweenStrands
    {
        get => _tempDistanceBetweenStrands == -1
            ? _tempDistanceBetweenStrands = distanceBetweenStrands
            : _tempDistanceBetweenStrands;
        set => _tempDistanceBetweenStrands = value;
    }

    internal MirroredArray<StrandGroom, StrandGroomStruct> Grooms { get; } = mirror("GPU readback error detected for Strands.");

    internal IEnumerable<MirroredArray<StrandGroom, StrandGroomStruct>> Mirrors =>
        clumpModifiers.Select(level => level.Grooms).Append(Grooms);

    /// <summary>Whether the spacing has moved away from <see cref="TempDistanceBetweenStrands"/>.</summary>
    public bool isDistanceBetweenStrandsUndoPerformed() =>
        MathF.Abs(TempDistanceBetweenStrands - distanceBetweenStrands) > FLOAT_COMPARISON_TOLERANCE;

    /// <summary>A layer with the same values and grooms, and ids of its own.</summary>
    public GroomLayer Clone() => new()
    {
        distanceBetweenStrands = distanceBetweenStrands,
        isScatteredByArea = isScatteredByArea,
        minHeight = minHeight,
        maxHeight = maxHeight,
        minWidth = minWidth,
        maxWidth = maxWidth,
        randomRotation = randomRotation,
        randomHeight = randomHeight,
        isHidden = isHidden,
        maskTexture = maskTexture,
        strandsGroomOneToOne = strandsGroomOneToOne,
        permanentlyDeletedGrooms = permanentlyDeletedGrooms,
        permanentlyDeletedStrands = permanentlyDeletedStrands,
        clumpModifiers = [.. clumpModifiers.Select(level => level.Clone())],
    };

    /// <summary>Uploads the grooms.</summary>
    public void recreateGroomBuffer() => Grooms.upload();

    /// <summary>Releases the buffers of the layer and its clump levels, keeping what was painted into them.</summary>
    public void disposeBuffers()
    {
        foreach (var grooms in Mirrors)
            grooms.release();
    }

    /// <summary>Starts to read the clump levels' grooms and the layer's back from the GPU.</summary>
    public void copyValuesFromComputeBufferToNativeObject()
    {
        Array.ForEach(clumpModifiers, level => level.copyValuesFromComputeBufferToNativeObject());
        Grooms.startReadBack();
    }

    /// <summary>The clump level of that id, if any.</summary>
    public ClumpGroomModifier? getModifierById(string id) => Array.Find(clumpModifiers, level => level.id == id);

    /// <summary>The layer's grooms, then those of its deleted strands.</summary>
    public StrandGroom[] getExistingGroomsAndPermanentlyDeleted() => [.. strandsGroomOneToOne, .. getPermanentlyDeletedGrooms()];

    /// <summary>A copy of the deleted strands' grooms.</summary>
    public List<StrandGroom> getPermanentlyDeletedGrooms() => [.. permanentlyDeletedGrooms ?? []];

    /// <summary>A copy of the deleted strands.</summary>
    public List<HairStrand> getPermanentlyDeletedStrands() => [.. permanentlyDeletedStrands ?? []];

    /// <summary>Forgets the deleted strands.</summary>
    public void clearPermanentlyDeletedBackup() => (permanentlyDeletedGrooms, permanentlyDeletedStrands) = (null, null);

    /// <summary>Moves the strands that a test picks from a fur layer, and their grooms from this one, into the backup.</summary>
    public void deleteStrands(HairStrandLayer furLayer, Func<HairStrand, StrandGroom, bool> isDoomed)
    {
        var pairs = furLayer.layerHairStrands.Zip(strandsGroomOneToOne).ToLookup(pair => isDoomed(pair.First, pair.Second));
        furLayer.layerHairStrands = [.. pairs[false].Select(pair => pair.First)];
        strandsGroomOneToOne = [.. pairs[false].Select(pair => pair.Second)];
        permanentlyDeletedStrands = [.. getPermanentlyDeletedStrands(), .. pairs[true].Select(pair => pair.First)];
        permanentlyDeletedGrooms = [.. getPermanentlyDeletedGrooms(), .. pairs[true].Select(pair => pair.Second)];
    }

    /// <summary>Appends a clump level at half the spacing of the last.</summary>
    public void addClumpModifier()
    {
        var level = new ClumpGroomModifier();
        if (hasClumpLayer())
            level.clumpsSpacing = clumpModifiers[^1].clumpsSpacing / 2;
        clumpModifiers = [.. clumpModifiers, level];
    }

    /// <summary>Removes a clump level, if there is one at that index.</summary>
    public void removeClumpModifier(int index)
    {
        if (clumpModifiers.ElementAtOrDefault(index) is not { } level)
            return;

        level.Grooms.release();
        clumpModifiers = clumpModifiers.without(index);
    }

    /// <summary>Few, wide and aligned: the values that suit textured cards.</summary>
    public void setCardPreset() => (maxWidth, randomRotation, distanceBetweenStrands) = (0.19f, 0, 0.007f);

    /// <summary>Whether there is a clump level.</summary>
    public bool hasClumpLayer() => clumpModifiers.Length > 0;

    internal static MirroredArray<StrandGroom, StrandGroomStruct> mirror(string readBackError) =>
        new(StrandGroomStruct.convertToStruct, StrandGroom.convertFromStruct, readBackError);
}
