
/*
 * Places the run's obstacles, power-ups, coins, thrown balls and debris. StartGame repeats the
 * obstacle, power-up and coin methods on timers, and StopSpawners cancels them by the same method
 * names. Coins for a flight are kept in a list, which the runner's DestroyUpCoins event empties
 * through OnDestroyUpCoinsCall.
 */
namespace Yabbu.Runner.Run;

internal sealed partial class GameController
{
    /// <summary>How high a group of coins on the ground is put down; its rows allow for it.</summary>
    public const float CoinGroupHeight = 1.5f;

    private const float CoinGroupSpacing = 80;

    private readonly List<SceneObject> _upCoins = [];
    /// <summary>
    /// These counters go on through the whole life of the controller; StartGame does not set them
    /// back.
    /// </summary>
    private int _newPowerUp = 1;
    private int _newCoins = 1;
    private int _coinIndex;

    public required Template[] PowerUps { get; init; }
    public required Template[] Coins { get; init; }

    /// <summary>The last entry is never drawn.</summary>
    public required Template[] CoinsFlyMode { get; init; }

    /// <summary>Makes a ball thrown by this run.</summary>
    public required Func<GameController, SceneObject> Projectile { get; init; }
    public required Template BrokenBarrel { get; init; }
    public required Template BrokenPot { get; init; }
    public required float[] LanePositions { get; init; }
    public required Vector3 ProjectileOffset { get; init; }
    public float CoinHeight { get; init; } = 20;
    /// <summary>
    /// OnEnable sets this to 20, so the 10 holds only until then.
    /// </summary>
    public int TotalProjectileCount { get; set; } = 10;

    public void GenerateObstacles()
    {
        // The timer goes on ticking while the flag is set, so clearing the flag is enough to bring
        // obstacles back.
        if (!ObstaclesStopped)
            Obstacles.CreateNewObstacle();
    }

    /// <summary>This object stands where the next obstacle group will begin, so just short of it the track is clear.</summary>
    public void GeneratePowerUps() => App.Random.Pick(PowerUps)
        .Spawn(new(App.Random.Pick(LanePositions), 2, Owner.Position.Z - 10), name: $"powerUp{_newPowerUp++}");

    public void GenerateCoins()
    {
        // The index only numbers the names, while the template is drawn at random. With three
        // templates the names run 0, 1, 2, then 3 % 3 gives 0 again. Coins must not be empty, or
        // the remainder divides by zero.
        _coinIndex %= Coins.Length;
        App.Random.Pick(Coins).Spawn(
            new(0, CoinGroupHeight, Runner.Owner.Position.Z + CoinGroupSpacing * _newCoins++), name: $"Coin {_coinIndex++}");
    }

    public void GenerateFlyModeCoins()
    {
        // A stored 2 gives 13 groups, from 80 to 1040 ahead of the runner.
        for (var group = 1; group <= App.Preferences.GetInt("FlyPower_Ingame") + 11; group++)
        {
            var template = CoinsFlyMode[App.Random.Next(CoinsFlyMode.Length - 1)];
            _upCoins.Add(template.Spawn(new(0, CoinHeight, Runner.Owner.Position.Z + CoinGroupSpacing * group)));
        }
    }

    public void GenerateWeapon()
    {
        // No ball is thrown while time is paused or slowed, or once the count is used up.
        if (Clock.Scale < 1 || TotalProjectileCount <= 0)
            return;

        // The name takes the count before it drops and the HUD the count after: at 20, the ball is
        // Projectile20 and the HUD shows 19.
        new Template(() => Projectile(this)).Spawn(Runner.Owner.Position + ProjectileOffset, name: $"Projectile{TotalProjectileCount--}");
        Hud.UpdateProjectileCountText(TotalProjectileCount);
        Events.Call("projectileTween");
    }

    public void GenerateBrokenBarrel()
    {
        ScatterDebris(BrokenBarrel, State.IsBarrelRunInto, State.ThrownBarrel);
        // Cleared only after the debris is placed, so that a later throw puts its debris at the
        // thrown spot and not by the runner.
        State.IsBarrelRunInto = false;
    }

    public void GenerateBrokenPots()
    {
        ScatterDebris(BrokenPot, State.IsPotRunInto, State.ThrownPot + 2 * Vector3.UnitY);
        State.IsPotRunInto = false;
    }

    private void ScatterDebris(Template debris, bool wasRunInto, Vector3 shotAt) =>
        this.DestroyAfter(1, debris.Spawn(wasRunInto ? Runner.Owner.Position + 2 * Vector3.UnitZ : shotAt));

    private void OnDestroyUpCoinsCall()
    {
        // A group may have been destroyed already, and OrNull skips it.
        foreach (var group in _upCoins)
            group.OrNull()?.Destroy();
        _upCoins.Clear();
    }
}
