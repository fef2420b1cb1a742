namespace Yabbu.Home.Layout;

/// <summary>
/// Hides its widget once it has been in view for some seconds of game time, so that a panel opened over it, or the
/// buttons that take it away with them, do not use up its time.
/// </summary>
internal sealed class HideWhenSeen : Component
{
    private float _seen;

    public float Seconds { get; init; } = 8;

    protected override void OnUpdate()
    {
        if (App.Ui.IsInView(Owner.Get<Widget>()!))
            _seen += Clock.Delta;
        if (_seen >= Seconds)
            Owner.Active = false;
    }
}
