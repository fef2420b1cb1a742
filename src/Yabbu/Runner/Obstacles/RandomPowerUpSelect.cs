using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>A spot of which every sixth holds a power-up.</summary>
internal sealed class RandomPowerUpSelect : Component
{
    /// <summary>The run, which keeps the count of spots and outlives the spot.</summary>
    public required GameController Game { get; init; }

    protected override void OnStart()
    {
        if (++Game.State.PowerUpSpots < 6)
            return;

        Game.State.PowerUpSpots = 0;
        Game.DestroyAfter(20, App.Random.Pick(Game.PowerUps).Spawn(Owner.Position));
        App.Preferences.SetInt("brokenCount", App.Preferences.GetInt("brokenCount") + 1);
    }
}
