namespace Yabbu.Home.Layout;

/// <summary>
/// One button's part in a <see cref="ButtonAnimationSequence"/>. Its feedback is the <see cref="Wiggle"/> on the
/// button, and a button without one sits its part out.
/// </summary>
internal sealed class AttentionButton(Button button, int count, float interval)
{
    private readonly Wiggle? _feedback = button.Owner.Get<Wiggle>();

    public Button Button => button;

    public bool ShouldContinue { get; set; } = true;

    public void Stop()
    {
        ShouldContinue = false;
        _feedback?.Stop();
    }

    /// <summary>Plays the feedback a number of times, and waits an interval after each, the last included.</summary>
    public IEnumerable<Wait> Animate(GameClock clock)
    {
        for (var i = 0; i < count && ShouldContinue && _feedback is not null; i++)
        {
            _feedback.Play();
            for (var waited = 0f; waited < interval && ShouldContinue; waited += clock.Delta)
                yield return Wait.Frame;
        }
    }
}
