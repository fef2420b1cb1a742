/*
 * Averages the frame rate over UpdateInterval and writes it to the owner's Label, which must
 * exist: 30 frames in 0.5 seconds show 60. Unscaled time keeps the count right when the game clock
 * is paused.
 */
namespace Yabbu.Runner.Development;

/// <summary>A development aid: shows the frame rate on its label.</summary>
internal sealed class Fps : Component
{
    private int _frames;
    private float _seconds;

    public float UpdateInterval { get; init; } = 0.5f;

    protected override void OnStart() => Owner.Get<Label>()!.Color = Color.White;

    protected override void OnUpdate()
    {
        (_frames, _seconds) = (_frames + 1, _seconds + Clock.UnscaledDelta);
        if (_seconds < UpdateInterval)
            return;

        Owner.Get<Label>()!.SetNumber((int)MathF.Round(_frames / _seconds));
        (_frames, _seconds) = (0, 0);
    }
}
