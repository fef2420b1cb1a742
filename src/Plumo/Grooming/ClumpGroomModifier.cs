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

    public float clumpsSpacing = 0.05f;

    /// <summary>Copied to the fur's level: see <see cref="ClumpModifierLayer.attractionCurve"/>.</summary>
    public WeightedCurve attractionCurve = DefaultAttraction;

    /// <summary>The buffer must be rebuilt.</summary>
    [JsonIgnore]
    public bool needsUpdate;

    /// <summary>The fingerprint of the curve last seen; -1 before the first.</summary>
    public float curveSum = -1;

    public string id = Guid.NewGuid().ToString();

    /// <summary>A groom for each guide. Replaced whole, never changed in place.</summary>
    public StrandGroom[] strandsGroom { get => Grooms.Items; set => Grooms.Items = value; }

    public GraphicsBuffer? clumpGroomBuffer => Grooms.Buffer;

    /// <summary>The spacing that the guides were last generated for.</summary>
    [JsonIgnore]
    public float TempClumpSpacing
    {
        get => _tempClumpsSpacing == -1 ? _tempClumpsSpacing = clumpsSpacing : _tempClumpsSpacing;
        set => _tempClumpsSpacing = value;
    }

    internal MirroredArray<StrandGroom, StrandGroomStruct> Grooms { get; } =
        GroomLayer.mirror("GPU readback error detected for clumps.");

    /// <summary>Whether the spacing has moved away from <see cref="TempClumpSpacing"/>.</summary>
    public bool isDistanceBetweenClumpsUndoPerformed() =>
        MathF.Abs(TempClumpSpacing - clumpsSpacing) > GroomLayer.FLOAT_COMPARISON_TOLERANCE;

    /// <summary>Whether the curve's fingerprint is the one last seen, which it then becomes.</summary>
    public bool isSameCurve(float sum) => Extensions.isSameSum(ref curveSum, sum, isFirst: curveSum == -1);

    /// <summary>Rebuilds the buffer if that was asked for.</summary>
    public void update()
    {
        if (!needsUpdate)
            return;

        needsUpdate = false;
        Grooms.upload();
    }

    /// <summary>Starts to read the grooms back from the GPU.</summary>
    public void copyValuesFromComputeBufferToNativeObject() => Grooms.startReadBack();

    /// <summary>A level with the same values and grooms, and an id of its own.</summary>
    public ClumpGroomModifier Clone() => new()
    {
        clumpsSpacing = clumpsSpacing,
        curveSum = curveSum,
        attractionCurve = attractionCurve,
        strandsGroom = strandsGroom,
        needsUpdate = true,
    };
}
