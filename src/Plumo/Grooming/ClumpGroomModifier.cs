using System.Text.Json.Serialization;
using Plumo.Data;
using Yabbu.Engine.Animation;

namespace Plumo.Grooming;

/// <summary>The groom of one clump level.</summary>
public sealed class ClumpGroomModifier
{
    /// <summary>Strands that are apart at the root and have joined their guide at the tip.</summary>
    public static readonly WeightedCurve DefaultAttraction = new(
    [
        new(0, 1, 0.0059289103f, 0.0059289103f, 0, 0.39782605f),
        new(1, 0, -0.018770225f, -0.018770225f, 0.62826085f, 0),
    ]);

    private float _tempClumpsSpacing = -1;

    [JsonPropertyName("clumpsSpacing")]
    public float ClumpsSpacing = 0.05f;

    /// <summary>Copied to the fur's level: see <see cref="ClumpModifierLayer.AttractionCurve"/>.</summary>
    [JsonPropertyName("attractionCurve")]
    public WeightedCurve AttractionCurve = DefaultAttraction;

    /// <summary>The buffer must be rebuilt.</summary>
    [JsonIgnore]
    public bool NeedsUpdate;

    /// <summary>The fingerprint of the curve last seen; -1 before the first.</summary>
    [JsonPropertyName("curveSum")]
    public float CurveSum = -1;

    [JsonPropertyName("id")]
    public string Id = Guid.NewGuid().ToString();

    /// <summary>A groom for each guide. Replaced whole, never changed in place.</summary>
    [JsonPropertyName("strandsGroom")]
    public StrandGroom[] StrandsGroom { get => Grooms.Items; set => Grooms.Items = value; }

    public GraphicsBuffer? ClumpGroomBuffer => Grooms.Buffer;

    /// <summary>The spacing that the guides were last generated for.</summary>
    [JsonIgnore]
    public float TempClumpSpacing
    {
        get => _tempClumpsSpacing == -1 ? _tempClumpsSpacing = ClumpsSpacing : _tempClumpsSpacing;
        set => _tempClumpsSpacing = value;
    }

    internal MirroredArray<StrandGroom, StrandGroomStruct> Grooms { get; } =
        GroomLayer.Mirror("GPU readback error detected for clumps.");

    /// <summary>Whether the spacing has moved away from <see cref="TempClumpSpacing"/>.</summary>
    public bool IsDistanceBetweenClumpsUndoPerformed() =>
        MathF.Abs(TempClumpSpacing - ClumpsSpacing) > GroomLayer.FloatComparisonTolerance;

    /// <summary>Whether the curve's fingerprint is the one last seen, which it then becomes.</summary>
    public bool IsSameCurve(float sum) => Extensions.IsSameSum(ref CurveSum, sum, isFirst: CurveSum == -1);

    /// <summary>Rebuilds the buffer if that was asked for.</summary>
    public void Update()
    {
        if (!NeedsUpdate)
            return;

        NeedsUpdate = false;
        Grooms.Upload();
    }

    /// <summary>Starts to read the grooms back from the GPU.</summary>
    public void CopyValuesFromComputeBufferToNativeObject() => Grooms.StartReadBack();

    /// <summary>A level with the same values and grooms, and an id of its own.</summary>
    public ClumpGroomModifier Clone() => new()
    {
        ClumpsSpacing = ClumpsSpacing,
        CurveSum = CurveSum,
        AttractionCurve = AttractionCurve,
        StrandsGroom = StrandsGroom,
        NeedsUpdate = true,
    };
}
