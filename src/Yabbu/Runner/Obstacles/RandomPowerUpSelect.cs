using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>A spot of which every sixth holds a power-up.</summary>
internal sealed class RandomPowerUpSelect : Component
{
    public static int ObjectCount { get => RunnerState.Current.PowerUpSpots; set => RunnerState.Current.PowerUpSpots = value; }

    protected override void OnStart()
    {
        if (++ObjectCount < 6 || GameController.Static is not { } game)
            return;

        ObjectCount = 0;
        game.DestroyAfter(20, App.Random.Pick(game.PowerUps).Spawn(Owner.Position));
        App.Preferences.SetInt("brokenCount", App.Preferences.GetInt("brokenCount") + 1);
    }
}
