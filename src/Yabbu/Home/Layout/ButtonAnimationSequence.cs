namespace Yabbu.Home.Layout;

/// <summary>Draws the eye to one button and then to another. A click on either ends its part.</summary>
internal sealed class ButtonAnimationSequence : Component
{
    private AttentionButton? _first;
    private AttentionButton? _second;

    public Button? button1 { get; init; }
    public Button? button2 { get; init; }

    public int button1AnimationCount { get; init; } = 3;
    public int button2AnimationCount { get; init; } = 3;

    /// <summary>Seconds after each of the first button's animations.</summary>
    public float button1AnimationInterval { get; init; } = 5;

    /// <summary>Seconds after each of the second button's animations.</summary>
    public float button2AnimationInterval { get; init; } = 5;

    /// <summary>Whether the first button is still to draw the eye: a click on it ends that.</summary>
    [Kept(Keeping.Interface)]
    public bool button1ShouldContinue => _first?.ShouldContinue ?? false;

    [Kept(Keeping.Interface)]
    public bool button2ShouldContinue => _second?.ShouldContinue ?? false;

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
        _first = button1 is null ? null : new(button1, button1AnimationCount, button1AnimationInterval);
        _second = button2 is null ? null : new(button2, button2AnimationCount, button2AnimationInterval);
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
