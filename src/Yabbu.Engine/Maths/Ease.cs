namespace Yabbu.Engine.Maths;

/// <summary>Easing curves over 0..1; arguments outside that range are clamped.</summary>
public static class Ease
{
    /// <summary>Starts slowly.</summary>
    public static float In(float t) => Scalar.Saturate(t) * Scalar.Saturate(t);

    /// <summary>Ends slowly.</summary>
    public static float Out(float t) => 1 - In(1 - t);

    /// <summary>Starts and ends slowly.</summary>
    public static float InOut(float t) => In(t) * (3 - 2 * Scalar.Saturate(t));

    /// <summary>Overshoots a little, then settles.</summary>
    public static float OutBack(float t)
    {
        var rest = Scalar.Saturate(t) - 1;
        return 1 + rest * rest * (2.7f * rest + 1.7f);
    }

    /// <summary>Rises from 0 to 1 and returns.</summary>
    public static float Arch(float t) => MathF.Sin(Scalar.Saturate(t) * MathF.PI);
}
