namespace Yabbu.Home.Layout;

/// <summary>Draws the eye to one button and then to another. A click on either ends its part.</summary>
internal sealed class ButtonAnimationSequence : Component
{
    private AttentionButton? _first;
    private AttentionButton? _second;

    public Button? Button1 { get; init; }
    public Button? Button2 { get; init; }

    public int Button1AnimationCount { get; init; } = 3;
    public int Button2AnimationCount { get; init; } = 3;

    /// <summary>Seconds after each of the first button's animations.</summary>
    public float Button1AnimationInterval { get; init; } = 5;

    /// <summary>Seconds after each of the second button's animations.</summary>
    public float Button2AnimationInterval { get; init; } = 5;

    /// <summary>Whether the first button is still to draw the eye: a click on it ends that.</summary>
    [Kept(Keeping.Interface)]
    public bool Button1ShouldContinue => _first?.ShouldContinue ?? false;

    [Kept(Keeping.Interface)]
    public bool Button2ShouldContinue => _second?.ShouldContinue ?? false;

    private IEnumerable<AttentionButton> Parts => new[] { _first, _second }.OfType<AttentionButton>();

    public void StartAnimationSequence()
    {
        StopRoutines();
        foreach (var part in Parts)
            part.ShouldContinue = true;

        StartRoutine(AnimateInTurn());
    }

    protected override void OnStart()
    {
        _first = Button1 is null ? null : new(Button1, Button1AnimationCount, Button1AnimationInterval);
        _second = Button2 is null ? null : new(Button2, Button2AnimationCount, Button2AnimationInterval);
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
