namespace Yabbu.Engine.Animation;

/// <summary>The shapes of movement that motions are written with. Times are in seconds.</summary>
public static class Curves
{
    /// <summary>Eases from key to key, each a (time, value), and holds the first and the last.</summary>
    public static float Keys(this float time, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
                return Scalar.Lerp(keys[i - 1].Value, keys[i].Value, Scalar.SmoothStep(keys[i - 1].Time, keys[i].Time, time));
        }

        return keys[^1].Value;
    }

    /// <summary>Eases up to 1 from <paramref name="start"/>, stays there, and is back at 0 by <paramref name="end"/>.</summary>
    public static float During(this float time, float start, float end, float rise = 0.15f, float fall = 0.25f) =>
        Scalar.SmoothStep(start, start + rise, time) * Scalar.SmoothStep(end, end - fall, time);

    /// <summary>A sine between -1 and 1, which lags by a share of its period.</summary>
    public static float Wave(this float time, float period, float lag = 0) => MathF.Sin((time / period - lag) * MathF.Tau);

    /// <summary>A jolt at <paramref name="start"/> that rings out, losing <paramref name="decay"/> e-folds a second.</summary>
    public static float Wobble(this float time, float start, float period, float decay) =>
        time < start ? 0 : (time - start).Wave(period) * MathF.Exp(-decay * (time - start));

    /// <summary>The height of a thrown thing: 0 at take-off and landing, 1 in between.</summary>
    public static float Hop(this float time, float takeOff, float landing)
    {
        var flight = Scalar.InverseLerp(takeOff, landing, time);
        return 4 * flight * (1 - flight);
    }
}
