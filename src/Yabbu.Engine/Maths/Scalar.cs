namespace Yabbu.Engine.Maths;

/// <summary>Arithmetic on single numbers. Angles are in degrees.</summary>
public static class Scalar
{
    /// <summary>Radians in one degree.</summary>
    public const float Radians = MathF.PI / 180;

    /// <summary>Degrees in one radian.</summary>
    public const float Degrees = 180 / MathF.PI;

    /// <summary>Clamps to 0..1.</summary>
    public static float Saturate(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Interpolates, never beyond either end.</summary>
    public static float Lerp(float from, float to, float amount) => from + (to - from) * Saturate(amount);

    /// <summary>How far, 0..1, a value lies between two others.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Saturate((value - from) / (to - from));

    /// <summary>As <see cref="InverseLerp"/>, easing in and out.</summary>
    public static float SmoothStep(float from, float to, float value) => Ease.InOut(InverseLerp(from, to, value));

    /// <summary>Steps towards a target and lands on it exactly.</summary>
    public static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.CopySign(step, target - value);

    /// <summary>Wraps into 0..length, negative values too.</summary>
    public static float Wrap(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>The shortest signed turn from one angle to another.</summary>
    public static float DeltaAngle(float from, float to) => Wrap(to - from + 180, 360) - 180;

    /// <summary>The share of a gap to close in this frame, so that easing is the same at any frame rate.</summary>
    public static float Damp(float ratePerSecond, float seconds) => 1 - MathF.Exp(-ratePerSecond * seconds);
}
