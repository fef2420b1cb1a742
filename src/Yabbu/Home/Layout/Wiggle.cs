/*
 * One progress value drives the whole pose: Play rewinds it to 0, each animation step moves it on
 * in unscaled time, and at 1 the widget rests.
 */
namespace Yabbu.Home.Layout;

/// <summary>Makes its widget swell and rock for a moment, to catch the eye.</summary>
internal sealed class Wiggle : Component
{
    private const float Seconds = 0.9f;
    private const float Rocks = 3;

    private float _progress = 1;

    public bool IsPlaying => _progress < 1;

    public void Play() => Pose(0);

    public void Stop() => Pose(1);

    protected override void OnAnimate()
    {
        if (IsPlaying)
            Pose(_progress + Clock.UnscaledDelta / Seconds);
    }

    private void Pose(float progress)
    {
        _progress = progress;
        var widget = Owner.Get<Widget>()!;
        // The last step may overshoot 1; strength is then 0, which leaves scale 1 and rotation 0.
        var strength = IsPlaying ? Ease.Arch(progress) : 0;
        widget.Scale = new(1 + 0.1f * strength);
        widget.Rotation = 7 * strength * MathF.Sin(Rocks * MathF.Tau * progress);
    }
}
