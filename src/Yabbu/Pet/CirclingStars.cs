using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>Sends the object's children round in a ring, then puts them out and switches the object off.</summary>
internal sealed class CirclingStars : Component
{
    private const float Seconds = 3;
    private const float Radius = 0.68f;
    private const float SecondsPerLap = 1.1f;

    private float _time;

    /// <summary>The middle of the ring, in the object's own space.</summary>
    public Vector3 Center { get; init; }

    protected override void OnEnable() => _time = 0;

    protected override void OnAnimate()
    {
        _time += Clock.Delta;
        var stars = Owner.Children;
        var presence = MathF.Max(_time.During(0, Seconds, 0.3f, 0.35f), 0.01f);
        for (var i = 0; i < stars.Count; i++)
        {
            var lag = (float)i / stars.Count;
            var around = new Vector3(_time.Wave(SecondsPerLap, lag), 0, _time.Wave(SecondsPerLap, lag + 0.25f));
            around.Y = 0.08f * _time.Wave(0.5f, 2 * lag) - 0.15f * around.Z;
            stars[i].LocalPosition = Center + around * Radius;
            stars[i].LocalRotation = Rotations.Euler(0, 0, 240 * _time + 360 * lag);
            stars[i].LocalScale = new(presence * (i % 2 == 0 ? 1 : 0.75f));
        }

        Owner.Active = _time < Seconds;
    }
}
