using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>Moves its widget by a function of the unscaled seconds since it was shown: a bob, a pulse, a spin.</summary>
public sealed class WidgetMotion(Action<Widget, float> pose) : Component
{
    private float _age;

    protected override void OnEnable() => pose(Owner.Get<Widget>()!, _age = 0);

    protected internal override void OnAnimate() => pose(Owner.Get<Widget>()!, _age += Clock.UnscaledDelta);
}
