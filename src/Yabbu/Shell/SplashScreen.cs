using Yabbu.Engine.Input;

namespace Yabbu.Shell;

/// <summary>Shows the logo for a second, or until a touch.</summary>
public sealed class SplashScreen : Component
{
    private Color _logoColor;
    private float _alphaValue;

    public required Image Logo { get; init; }

    public void LoadMenuLevel() => App.Scenes.Load(buildIndex: 1);

    protected override void OnStart()
    {
        After(1, LoadMenuLevel);
        App.Desktop.KeepsAwake = true;

        // Once the logo is up, the processor has nothing else to do for a second. Only the scene that the launch goes
        // to: another's preparation would hold up its own.
        After(0, () => App.Scenes.Anticipate(UIStartLoading.Destination()));
    }

    protected override void OnUpdate()
    {
        _alphaValue += (byte.MaxValue - _alphaValue) * 0.01f;
        _logoColor = Logo.Color.WithAlpha(Scalar.Saturate(_alphaValue));
        Logo.Color = _logoColor;
        if (App.Input.Primary.IsDown)
            LoadMenuLevel();
        if (App.Input[Key.Escape].IsDown)
            App.Quit();
    }
}
