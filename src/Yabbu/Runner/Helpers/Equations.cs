/*
 * Eases a number or a vector from b towards b + c. The public methods turn time into the share t /
 * d, and Share bends it along the chosen curve. Share finds the curve by arithmetic on the Ease
 * value, so the order of Ease and that of Families must stay matched.
 */
namespace Yabbu.Runner.Helpers;

/// <summary>The easing curves. Each takes a time t, a start b, a change c and a duration d.</summary>
internal static class Equations
{
    private const float Overshoot = 1.70158f;
    private const int Variants = 4;

    // Each family eases in; its other three variants are made from that by mirroring.
    private static readonly Func<float, float>[] Families =
    [
        t => t * t,
        t => t * t * t,
        t => t * t * t * t,
        t => t * t * t * t * t,
        t => 1 - MathF.Cos(t * MathF.PI / 2),
        t => t == 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
        t => 1 - MathF.Sqrt(1 - t * t),
        t => Elastic(t, 0.3f),
        t => Back(t, Overshoot),
        t => 1 - Bounce(1 - t),
    ];

    /// <summary>
    /// After Linear, each family takes four values in the order in, out, in-out, out-in, and the
    /// families follow the order of Families.
    /// </summary>
    public enum Ease
    {
        Linear,
        EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseOutInQuad,
        EaseInCubic, EaseOutCubic, EaseInOutCubic, EaseOutInCubic,
        EaseInQuart, EaseOutQuart, EaseInOutQuart, EaseOutInQuart,
        EaseInQuint, EaseOutQuint, EaseInOutQuint, EaseOutInQuint,
        EaseInSine, EaseOutSine, EaseInOutSine, EaseOutInSine,
        EaseInExpo, EaseOutExpo, EaseInOutExpo, EaseOutInExpo,
        EaseInCirc, EaseOutCirc, EaseInOutCirc, EaseOutInCirc,
        EaseInElastic, EaseOutElastic, EaseInOutElastic, EaseOutInElastic,
        EaseInBack, EaseOutBack, EaseInOutBack, EaseOutInBack,
        EaseInBounce, EaseOutBounce, EaseInOutBounce, EaseOutInBounce,
    }

    /// <summary>
    /// Needs a d other than zero. The share is not clamped, so a t beyond d runs past the curve's
    /// end.
    /// </summary>
    [Kept(Keeping.Interface)]
    public static float ChangeFloat(float t, float b, float c, float d, Ease ease) => b + c * Share(t / d, ease);

    public static Vector3 ChangeVector(float t, Vector3 b, Vector3 c, float d, Ease ease) => b + c * Share(t / d, ease);

    private static float Share(float t, Ease ease)
    {
        if (ease == Ease.Linear)
            return t;

        // EaseOutCubic is 6, and 5 divided by 4 gives family 1, the cubic, and variant 1, out.
        var (family, variant) = Math.DivRem((int)ease - 1, Variants);
        var easeIn = ease switch
        {
            // Squeezed into half the time, these two swing wider to look the same.
            Ease.EaseInOutElastic => static half => Elastic(half, 0.45f),
            Ease.EaseInOutBack => static half => Back(half, Overshoot * 1.525f),
            _ => Families[family],
        };
        // With the quadratic family at t = 0.25, the variants give 0.0625, 0.4375, 0.125 and
        // 0.375.
        return variant switch
        {
            0 => easeIn(t),
            1 => 1 - easeIn(1 - t),
            2 => t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2,
            _ => t < 0.5f ? (1 - easeIn(1 - 2 * t)) / 2 : (1 + easeIn(2 * t - 1)) / 2,
        };
    }

    /// <summary>
    /// Zero is answered apart because the power is still 2^-10 there, and the curve would not start
    /// at exactly 0.
    /// </summary>
    private static float Elastic(float t, float period) =>
        t == 0 ? 0 : MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((t - 1) * MathF.Tau / period);

    /// <summary>
    /// Dips below zero before rising to 1: with Overshoot, t = 0.5 gives about -0.088.
    /// </summary>
    private static float Back(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    private static float Bounce(float t)
    {
        // Picks the parabola for this stretch by its middle and its lowest height. At t = 1 the
        // last one gives 0.015625 + 0.984375 = 1.
        var (middle, height) = (t * 2.75f) switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return 7.5625f * MathF.Pow(t - middle / 2.75f, 2) + height;
    }
}
