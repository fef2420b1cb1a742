using Yabbu.Content.Runner.Track;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;

namespace Yabbu.Tests.Runner;

/// <summary>Sets the runner's stage for a scenario.</summary>
internal static class Runs
{
    public const string Railway = "Scene_TrainWayRunner_Block";

    public static RunnerHud Hud => Scene<RunnerHud>();

    /// <summary>The run scene's one component of a kind.</summary>
    public static T Scene<T>() where T : Component => App.Scenes.Find<T>()!;
    public static int Wallet => App.Preferences.GetInt("TotalCoins");

    /// <summary>A player who is past the tutorial, with some preferences stored.</summary>
    public static TestSetup With(params (string Key, int Value)[] preferences) => new()
    {
        Arrange = _ => Array.ForEach(
            [("tutorials", 2), .. preferences], entry => App.Preferences.SetInt(entry.Item1, entry.Item2)),
    };

    /// <summary>A run just after its countdown, in which nothing appears by itself.</summary>
    public static TestGame OnEmptyTrack(params (string Key, int Value)[] preferences)
    {
        var game = TestGame.Open(Railway, With(preferences));
        game.Until(() => !game.IsShown("CountDown"));
        Scene<GameController>().CancelCalls();
        return game;
    }

    /// <summary>Puts a piece ahead of the runner, in its lane or beside it.</summary>
    public static SceneObject Put(this TestGame game, Piece piece, float ahead = 8, float across = 0) =>
        Scene<ObjectContainer>().AllObjects[(int)piece]!.Spawn(game.Runner.Owner.Position.Flat() + new Vector3(across, 0, ahead));

    /// <summary>Has the runner run into the pick-up with a tag.</summary>
    public static void Collect(this TestGame game, string tag)
    {
        var items = Array.ConvertAll(
            Scene<GameController>().PowerUps, item => item.Spawn(game.Runner.Owner.Position + new Vector3(0, 2, 4)));
        Array.ForEach(items, item => item.Active = item.Tag == tag);
        game.Until(() => items.Any(item => item.IsDestroyed), seconds: 2);
    }

    public static void Crash(this TestGame game)
    {
        game.Put(Piece.Crates);
        game.Until(() => game.IsShown("ContinueScreen"));
    }

    public static void UntilRevived(this TestGame game) =>
        game.Until(() => game.Runner is { CurrentState: RunnerStates.Alive, IsRecovery: false });

    public static string Text(this TestGame game, string label) => game.Find(label).Get<Label>()!.Text;
}
