namespace Yabbu.Engine.Animation;

/// <summary>An immutable function through keys in order of time, with a Bézier span between each two.</summary>
public sealed class WeightedCurve(IReadOnlyList<Keyframe> keys)
{
    public IReadOnlyList<Keyframe> Keys { get; } = [.. keys];

    /// <summary>The straight line from one value at time 0 to another at time 1.</summary>
    public static WeightedCurve Linear(float from, float to) =>
        new([new(0, from, to - from, to - from), new(1, to, to - from, to - from)]);

    /// <summary>The value at a time. Beyond its keys the curve is flat; without any it is 0.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Count == 0)
            return 0;
        if (time <= Keys[0].Time)
            return Keys[0].Value;

        for (var i = 1; i < Keys.Count; i++)
        {
            if (time < Keys[i].Time)
                return Between(Keys[i - 1], Keys[i], time);
        }

        return Keys[^1].Value;
    }

    private static float Between(Keyframe from, Keyframe to, float time)
    {
        var span = to.Time - from.Time;
        var share = (time - from.Time) / span;
        var (low, high) = (0f, 1f);
        for (var i = 0; i < 24; i++)
        {
            var middle = (low + high) / 2;
            (low, high) = Bezier(0, from.OutWeight, 1 - to.InWeight, 1, middle) < share ? (middle, high) : (low, middle);
        }

        var leaving = from.Value + from.OutTangent * from.OutWeight * span;
        var arriving = to.Value - to.InTangent * to.InWeight * span;
        return Bezier(from.Value, leaving, arriving, to.Value, (low + high) / 2);
    }

    private static float Bezier(float a, float b, float c, float d, float t) =>
        (1 - t) * (1 - t) * ((1 - t) * a + 3 * t * b) + t * t * (3 * (1 - t) * c + t * d);
}
