/*
 * Works out what the player is doing from the live game and stores nothing. The active scene's
 * name decides first; for other names the state of UIMainScene does.
 */
using Yabbu.Home;
using Yabbu.Tests.Playing;
using Yabbu.World.Walking;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>What the player is doing now.</summary>
    public static PlayMode Mode => App.Scenes.ActiveName switch
    {
        "ChatScene" => PlayMode.Chat,
        "PuzzleGame" => PlayMode.Puzzle,
        var scene when scene.StartsWith("Scene_") => PlayMode.Runner,
        _ => ModeAtHome(App.Scenes.Find<UIMainScene>()),
    };

    /// <summary>
    /// The order decides: Talking is Home before car or trolley is asked about, and Walk is what
    /// remains.
    /// </summary>
    private static PlayMode ModeAtHome(UIMainScene? home) => home switch
    {
        null => PlayMode.Menus,
        { CurrentState: PetActivity.Talking } => PlayMode.Home,
        { PetWalker.IsInCar: true } => PlayMode.Car,
        _ when App.Scenes.Find<MiningTrolley>()?.IsOn == true => PlayMode.Trolley,
        _ => PlayMode.Walk,
    };
}
