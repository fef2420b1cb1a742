namespace Yabbu.Home.Layout;

/// <summary>One button's part in a <see cref="ButtonAnimationSequence"/>.</summary>
internal sealed class AttentionButton(Button button, Wiggle feedback)
{
    public Button Button => button;

    public int AnimationCount { get; init; } = 3;

    /// <summary>The seconds after each animation, the last included.</summary>
    public float AnimationInterval { get; init; } = 5;

    public bool ShouldContinue { get; set; } = true;

    public void Stop()
    {
        ShouldContinue = false;
        feedback.Stop();
    }

    public IEnumerable<Wait> Animate(GameClock clock)
    {
        for (var i = 0; i < AnimationCount && ShouldContinue; i++)
        {
            feedback.Play();
            for (var waited = 0f; waited < AnimationInterval && ShouldContinue; waited += clock.Delta)
                yield return Wait.Frame;
        }
    }
}
