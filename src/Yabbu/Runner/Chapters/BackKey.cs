using Yabbu.Engine.Input;

namespace Yabbu.Runner.Chapters;

/// <summary>Escape, the back key, closes the topmost panel of the chapter screen, as that panel's own button would.</summary>
internal sealed class BackKey : Component
{
    /// <summary>Each panel with the button that leaves it, from the lowest to the topmost.</summary>
    public required (SceneObject Panel, Button Back)[] Panels { get; init; }

    protected override void OnUpdate()
    {
        if (!App.Input[Key.Escape].WentDown)
            return;

        for (var i = Panels.Length - 1; i >= 0; i--)
        {
            if (Panels[i].Panel.IsActiveInTree && Panels[i].Back.Owner.IsActiveInTree)
            {
                Panels[i].Back.Press();
                return;
            }
        }
    }
}
