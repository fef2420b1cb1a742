using Yabbu.Engine.Input;

namespace Yabbu.Shell;

/// <summary>Shows the logo for a second, or until a touch.</summary>
public sealed class SpalshScreen : Component
{
    private Color c;
    private float alphaValue;

    public required Image logo { get; init; }

    public void loadMenuLevel() => App.Scenes.Load(buildIndex: 1);

    protected override void OnStart()
    {
        After(1, loadMenuLevel);
        App.Desktop.KeepsAwake = true;

        // Once the logo is up, the processor has nothing else to do for a second. Only the scene that the launch goes
        // to: another's preparation would hold up its own.
        After(0, () => App.Scenes.Anticipate(UIStartLoading.Destination()));
    }

    protected override void OnUpdate()
    {
        alphaValue += (byte.MaxValue - alphaValue) * 0.01f;
        c = logo.Color.WithAlpha(Scalar.Saturate(alphaValue));
        logo.Color = c;
        if (App.Input.Primary.IsDown)
            loadMenuLevel();
        if (App.Input[Key.Escape].IsDown)
            App.Quit();
    }
}
