namespace Yabbu.Engine.Sky;

/// <summary>The light of a clear sky at some hour. Darkness runs from 0 by day to 1 at night.</summary>
public readonly record struct Daylight(float Hour, Color Zenith, Color Haze, Color Sun, Color Sky, Color Ground, float Darkness)
{
    /// <summary>The light at any hour, from keys in order that run from hour 0 to hour 24.</summary>
    public static Daylight At(float hour, IReadOnlyList<Daylight> keys)
    {
        var next = 1;
        while (next < keys.Count - 1 && keys[next].Hour < hour)
            next++;

        var (from, to) = (keys[next - 1], keys[next]);
        var share = Scalar.InverseLerp(from.Hour, to.Hour, hour);
        return new(
            hour,
            Color.Lerp(from.Zenith, to.Zenith, share),
            Color.Lerp(from.Haze, to.Haze, share),
            Color.Lerp(from.Sun, to.Sun, share),
            Color.Lerp(from.Sky, to.Sky, share),
            Color.Lerp(from.Ground, to.Ground, share),
            Scalar.Lerp(from.Darkness, to.Darkness, share));
    }
}
