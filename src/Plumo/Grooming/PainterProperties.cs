namespace Plumo.Grooming;

/// <summary>The brush and its settings.</summary>
public sealed class PainterProperties
{
    /// <summary>The radius, in world units.</summary>
    public float brushSize = 0.1f;

    /// <summary>The outer share of the radius over which the brush fades.</summary>
    public float brushFalloff = 0.5f;

    public float brushOpacity = 0.5f;

    /// <summary>Also paints skin that faces away from the brush.</summary>
    public bool isNormalIgnored;

    public bool isMirrorMode;

    /// <summary>The object's axis that strokes are mirrored along: 0 x, 1 y, 2 z.</summary>
    public int mirrorAxisTab;

    public BrushKind type = BrushKind.Length;

    /// <summary>The value that the brush paints towards, 0 to 1.</summary>
    public float painterMagnitudeIntensity = 1;

    /// <summary>Takes its place for the clump mask.</summary>
    public float clumpMaskIntensity;

    public bool maskErase = true;

    /// <summary>The twist brush curls whole clumps and not single strands.</summary>
    public bool isClumpTwistSelected;

    /// <summary>Turns from root to tip.</summary>
    public float twistAmount = 1;

    public float twistSpread = 0.3f;
    public Color overrideColor = Color.Black;

    /// <summary>1 covers the skin's colour; 0 brings it back.</summary>
    public float overrideIntensity = 1;

    public float resetWidthAmount = 0.5f;
    public float resetLengthAmount = 0.5f;
    public float resetBendAmount = 0.5f;
    public float resetOrientAmount = 0.5f;

    /// <summary>Brush, flood and history act on every layer and not only the active one.</summary>
    public bool isGroomAllLayerAtOnce;

    /// <summary>The strength of the chosen brush.</summary>
    public float getMagnitudeIntensity() => type == BrushKind.ClumpMask ? clumpMaskIntensity : painterMagnitudeIntensity;

    /// <summary>The reset brush's strengths, in the kernel's order.</summary>
    public Vector4 getResetValuesAsVector() => new(resetLengthAmount, resetWidthAmount, resetOrientAmount, resetBendAmount);
}
