namespace Yabbu.Platform;

/// <summary>A short message over everything else, which fades by itself and never takes the pointer.</summary>
public sealed class Notice(Widget bubble, Label text) : LongLived<Notice>
{
    private const float Seconds = 3.5f;
    private const float FadeSeconds = 0.3f;

    private float _secondsLeft;

    public string Text => text.Text;

    /// <summary>
    /// Shows a message on the process's notice. This and <see cref="Clear"/> are the one place that allows for none: a
    /// scene built without the long-lived overlays shows no notices.
    /// </summary>
    public static void Tell(string message) => Instance?.Show(message);

    /// <summary>Takes away the message that the process's notice shows, if any.</summary>
    public static void Clear() => Instance?.Dismiss();

    public void Show(string message)
    {
        text.Text = message;
        bubble.Size = bubble.Size with { Y = text.TextSize.Y + 28 };
        (bubble.Shown, _secondsLeft) = (true, Seconds);
    }

    /// <summary>Takes the message away at once, as when what it was about goes behind a cover.</summary>
    public void Dismiss() => (bubble.Shown, _secondsLeft) = (false, 0);

    protected override void OnUpdate()
    {
        if (!bubble.Shown)
            return;

        _secondsLeft -= Clock.UnscaledDelta;
        bubble.Opacity = Scalar.Saturate(MathF.Min(_secondsLeft, Seconds - _secondsLeft) / FadeSeconds);
        bubble.Shown = _secondsLeft > 0;
    }
}
