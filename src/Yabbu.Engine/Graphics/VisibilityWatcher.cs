using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Is told when the place of a renderer comes into any camera's view or leaves them all. The renderer may be switched off
/// meanwhile, and nothing need be drawn. It counts as seen to begin with.
/// </summary>
public abstract class VisibilityWatcher(Renderer renderer) : Component
{
    private bool _isSeen = true;

    protected abstract void OnBecameVisible();

    protected abstract void OnBecameInvisible();

    protected internal override void OnUpdate()
    {
        var wasSeen = _isSeen;
        _isSeen = false;
        foreach (var camera in App.Graphics.Cameras)
            _isSeen |= camera.Sees(renderer.Bounds);

        if (_isSeen && !wasSeen)
            OnBecameVisible();
        else if (wasSeen && !_isSeen)
            OnBecameInvisible();
    }
}
