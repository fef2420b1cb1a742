namespace Yabbu.Runner.View;

/// <summary>A component that knows whether the main camera sees its object.</summary>
internal abstract class SightWatcher : Component
{
    // Far wider than the track, so that a lane change or a flight does not lose sight of what is still to come.
    private const float Margin = 20;

    private bool _isLeftBehind;

    /// <summary>How far the object reaches along +z from its origin.</summary>
    public float Length { get; init; } = 1;

    /// <summary>Further ahead of the camera than this, it counts as unseen.</summary>
    public float SightRange { get; init; } = float.MaxValue;

    public bool IsVisible { get; private set; }
    public bool HasBeenSeen { get; private set; }

    /// <summary>It has left the view, or the camera has passed it without ever seeing it.</summary>
    protected virtual void OnBecameInvisible() { }

    protected override void OnLateUpdate()
    {
        if (_isLeftBehind || Camera.Main is not { } camera)
            return;

        var (place, wasVisible) = (Owner.Position, IsVisible);
        var ahead = place.Z - camera.Owner.Position.Z;
        var box = new Bounds(place - new Vector3(Margin, Margin, 0), place + new Vector3(Margin, Margin, Length));
        _isLeftBehind = ahead + Length < 0;
        IsVisible = !_isLeftBehind && ahead <= SightRange && camera.Sees(box);
        HasBeenSeen |= IsVisible;
        if (_isLeftBehind || wasVisible && !IsVisible)
            OnBecameInvisible();
    }
}
