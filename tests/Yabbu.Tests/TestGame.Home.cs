using Yabbu.Home;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>Waits until the pet has made its entrance and the home's buttons have come in.</summary>
    public TestGame AtHome()
    {
        Until(() => UIMainScene.Instance?.MainUI?.IsShown == true);
        Wait(0.4);
        return this;
    }
}
