namespace Yabbu.Home.Layout;

/// <summary>Draws the eye to one button and then to another. A click on either ends its part.</summary>
internal sealed class ButtonAnimationSequence : Component
{
    public AttentionButton? button1 { get; init; }

    public AttentionButton? button2 { get; init; }

    private IEnumerable<AttentionButton> Parts => new[] { button1, button2 }.OfType<AttentionButton>();

    public void StartAnimationSequence()
    {
        StopRoutines();
        foreach (var part in Parts)
            part.ShouldContinue = true;

        StartRoutine(AnimateInTurn());
    }

    protected override void OnStart()
    {
        foreach (var part in Parts)
            part.Button.Clicked += part.Stop;

        StartAnimationSequence();
    }

    protected override void OnDestroy()
    {
        foreach (var part in Parts)
            part.Button.Clicked -= part.Stop;
    }

    private IEnumerator<Wait> AnimateInTurn() => Parts.SelectMany(part => part.Animate(Clock)).GetEnumerator();
}
