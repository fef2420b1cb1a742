using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>Makes its widget spring into view whenever it is shown, at time scale 0 too.</summary>
public sealed class PopIn : Component
{
    private const float Duration = 0.25f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0;
        Apply();
    }

    protected internal override void OnAnimate()
    {
        if (_age >= Duration)
            return;

        _age += Clock.UnscaledDelta;
        Apply();
    }

    private void Apply()
    {
        var widget = Owner.Get<Widget>()!;
        widget.Scale = new(float.Lerp(0.8f, 1, Ease.OutBack(_age / Duration)));
        widget.Opacity = Ease.Out(0.2f + 2 * _age / Duration);
    }
}
