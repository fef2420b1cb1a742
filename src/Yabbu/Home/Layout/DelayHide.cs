namespace Yabbu.Home.Layout;

/// <summary>Hides its object a while after it is shown. Showing it again meanwhile does not put that off.</summary>
internal sealed class DelayHide : Component
{
    private DelayedCall? _hiding;

    public float DelayTime { get; init; } = 3;

    protected override void OnEnable()
    {
        if (_hiding is not { IsPending: true })
            _hiding = After(DelayTime, () => Owner.Active = false);
    }
}
