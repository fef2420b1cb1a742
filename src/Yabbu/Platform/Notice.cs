namespace Yabbu.Platform;

/// <summary>A short message over everything else, which fades by itself and never takes the pointer.</summary>
public sealed class Notice(Widget bubble, Label text) : LongLived<Notice>
{
    private const float Seconds = 3.5f;
    private const float FadeSeconds = 0.3f;

    // A notice keeps this far from a panel that it is lifted above, in canvas units.
    private const float Gap = 12;

    // A panel taller than this share of the screen has no room above it, and the notice stays where it was made to be.
    private const float TallestLifted = 0.6f;

    private readonly float _restingY = bubble.Offset.Y;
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
        bubble.Offset = bubble.Offset with { Y = _restingY };
        bubble.Offset += new Vector2(0, Lift(bubble.ScreenRect) / App.Screen.PixelsPerUnit);
    }

    // How far the notice goes up to clear a panel beneath its place, such as a sheet at the foot of the screen, whose
    // title and buttons it would otherwise hide, in pixels.
    private static float Lift(Rect area)
    {
        var top = area.Y;
        foreach (var x in (ReadOnlySpan<float>)[area.X + 1, area.Center.X, area.Max.X - 1])
        {
            if (PanelAt(new(x, area.Center.Y)) is { } panel)
                top = MathF.Max(top, Drawn(panel).Max.Y);
        }

        return top > area.Y ? top - area.Y + Gap * App.Screen.PixelsPerUnit : 0;
    }

    // The largest widget around what stops the pointer there that is not as good as the whole screen, such as a veil.
    private static Widget? PanelAt(Vector2 pixel)
    {
        Widget? panel = null;
        for (var widget = App.Ui.HitTest(pixel); widget is not null; widget = widget.Parent)
        {
            if (widget.ScreenRect.Height < TallestLifted * App.Screen.Height)
                panel = widget;
        }

        return panel;
    }

    // What a panel draws, with whatever sticks out of it, such as a title's ribbon.
    private static Rect Drawn(Widget panel) => panel.Owner.GetAllInChildren<Widget>()
        .Where(widget => widget.Owner.IsActiveInTree)
        .Aggregate(panel.ScreenRect, (all, widget) => Rect.Between(
            Vector2.Min(all.Min, widget.ScreenRect.Min), Vector2.Max(all.Max, widget.ScreenRect.Max)));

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
