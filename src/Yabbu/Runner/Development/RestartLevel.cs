using Yabbu.Engine.Input;

namespace Yabbu.Runner.Development;

/// <summary>A development aid: R reloads the scene.</summary>
internal sealed class RestartLevel : Component
{
    protected override void OnUpdate()
    {
        if (App.Input[Key.R].WentDown)
            App.Scenes.Load(App.Scenes.ActiveName);
    }
}
