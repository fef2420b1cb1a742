namespace Yabbu.Home.Layout;

/// <summary>Slides the children of its widget in from the screen's edges and out again. It begins with them out.</summary>
internal sealed class SlidingGroup : Component
{
    private const float Seconds = 0.35f;

    private readonly List<(Widget Part, Vector2 Away)> _parts = [];
    private float _presence;

    public bool IsShown { get; private set; }

    /// <summary>Adds a child that rests at no offset, and leaves to the offset given.</summary>
    public void Add(Widget part, Vector2 away) => _parts.Add((part, away));

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    protected override void OnCreate() => Place();

    protected override void OnAnimate()
    {
        var target = IsShown ? 1 : 0;
        if (_presence == target)
            return;

        _presence = Scalar.MoveTowards(_presence, target, Clock.UnscaledDelta / Seconds);
        Place();
    }

    private void SetShown(bool isShown)
    {
        IsShown = isShown;
        Place();
    }

    private void Place()
    {
        foreach (var (part, away) in _parts)
        {
            part.Offset = away * (1 - Ease.OutBack(_presence));
            part.Opacity = _presence > 0 ? 1 : 0;

            // A button on its way out must not start a second thing.
            part.Touchable = IsShown;
        }
    }
}
