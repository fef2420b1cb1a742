using Yabbu.Engine.Animation;
using Yabbu.Home;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>The name of the animation that the home's pet is playing.</summary>
    public string PetState => App.Scenes.Find<UIMainScene>()!.Pet!.Owner.Get<Animator>()!.Current.Name;

    /// <summary>Waits until the pet has made its entrance and the home's buttons have come in.</summary>
    public TestGame AtHome()
    {
        Until(() => App.Scenes.Find<UIMainScene>()?.MainUI?.IsShown == true);
        Wait(0.4);
        return this;
    }
}
