using Yabbu.Engine.Input;

namespace Yabbu.Home;

/// <summary>Shows and hides a development panel, which has no button, on Ctrl and a key.</summary>
internal sealed class PanelShortcut(Key key, Widget panel) : Component
{
    protected override void OnUpdate()
    {
        if (App.Input[Key.Control].IsDown && App.Input[key].WentDown)
            panel.Shown = !panel.Shown;
    }
}
