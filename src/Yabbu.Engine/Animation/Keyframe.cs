namespace Yabbu.Engine.Animation;

/// <summary>
/// A point of a <see cref="WeightedCurve"/>. A tangent is a slope; its weight is how far, as a share of the neighbouring
/// span, that slope holds. With weights of a third the span is a plain cubic.
/// </summary>
public readonly record struct Keyframe(
    float Time, float Value, float InTangent = 0, float OutTangent = 0, float InWeight = 1 / 3f, float OutWeight = 1 / 3f);
