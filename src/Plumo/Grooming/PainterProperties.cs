using System.Text.Json.Serialization;
namespace Plumo.Grooming;

/// <summary>The brush and its settings.</summary>
public sealed class PainterProperties
{
    /// <summary>The radius, in world units.</summary>
    [JsonPropertyName("brushSize")]
    public float BrushSize = 0.1f;

    /// <summary>The outer share of the radius over which the brush fades.</summary>
    [JsonPropertyName("brushFalloff")]
    public float BrushFalloff = 0.5f;

    [JsonPropertyName("brushOpacity")]
    public float BrushOpacity = 0.5f;

    /// <summary>Also paints skin that faces away from the brush.</summary>
    [JsonPropertyName("isNormalIgnored")]
    public bool IsNormalIgnored;

    [JsonPropertyName("isMirrorMode")]
    public bool IsMirrorMode;

    /// <summary>The object's axis that strokes are mirrored along: 0 x, 1 y, 2 z.</summary>
    [JsonPropertyName("mirrorAxisTab")]
    public int MirrorAxisTab;

    [JsonPropertyName("type")]
    public BrushKind Type = BrushKind.Length;

    /// <summary>The value that the brush paints towards, 0 to 1.</summary>
    [JsonPropertyName("painterMagnitudeIntensity")]
    public float PainterMagnitudeIntensity = 1;

    /// <summary>Takes its place for the clump mask.</summary>
    [JsonPropertyName("clumpMaskIntensity")]
    public float ClumpMaskIntensity;

    [JsonPropertyName("maskErase")]
    public bool MaskErase = true;

    /// <summary>The twist brush curls whole clumps and not single strands.</summary>
    [JsonPropertyName("isClumpTwistSelected")]
    public bool IsClumpTwistSelected;

    /// <summary>Turns from root to tip.</summary>
    [JsonPropertyName("twistAmount")]
    public float TwistAmount = 1;

    [JsonPropertyName("twistSpread")]
    public float TwistSpread = 0.3f;
    [JsonPropertyName("overrideColor")]
    public Color OverrideColor = Color.Black;

    /// <summary>1 covers the skin's colour; 0 brings it back.</summary>
    [JsonPropertyName("overrideIntensity")]
    public float OverrideIntensity = 1;

    [JsonPropertyName("resetWidthAmount")]
    public float ResetWidthAmount = 0.5f;
    [JsonPropertyName("resetLengthAmount")]
    public float ResetLengthAmount = 0.5f;
    [JsonPropertyName("resetBendAmount")]
    public float ResetBendAmount = 0.5f;
    [JsonPropertyName("resetOrientAmount")]
    public float ResetOrientAmount = 0.5f;

    /// <summary>Brush, flood and history act on every layer and not only the active one.</summary>
    [JsonPropertyName("isGroomAllLayerAtOnce")]
    public bool IsGroomAllLayerAtOnce;

    /// <summary>The strength of the chosen brush.</summary>
    public float GetMagnitudeIntensity() => Type == BrushKind.ClumpMask ? ClumpMaskIntensity : PainterMagnitudeIntensity;

    /// <summary>The reset brush's strengths, in the kernel's order.</summary>
    public Vector4 GetResetValuesAsVector() => new(ResetLengthAmount, ResetWidthAmount, ResetOrientAmount, ResetBendAmount);
}
