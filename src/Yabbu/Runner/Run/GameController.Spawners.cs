using Yabbu.Runner.Helpers;
using Yabbu.Runner.Player;

namespace Yabbu.Runner.Run;

internal sealed partial class GameController
{
    /// <summary>How high a group of coins on the ground is put down; its rows allow for it.</summary>
    public const float CoinGroupHeight = 1.5f;

    private const float CoinGroupSpacing = 80;

    private readonly List<SceneObject> upCoins = [];
    private int newPowerUp = 1;
    private int newCoins = 1;
    private int coin_Index;

    public required Template[] powerUps { get; init; }
    public required Template[] coins { get; init; }

    /// <summary>The last entry is never drawn.</summary>
    public required Template[] coins_FlyMode { get; init; }

    /// <summary>Makes a ball thrown by this run.</summary>
    public required Func<GameController, SceneObject> Projectile { get; init; }
    public required Template brokenBarrel { get; init; }
    public required Template brokenPot { get; init; }
    public required float[] lanePositions { get; init; }
    public required Vector3 ProjectileOffset { get; init; }
    public float coinHeight { get; init; } = 20;
    public int TotalProjectileCount { get; set; } = 10;

    public void GenerateObstacles()
    {
        if (!stopObsticalIns)
            Obstacles.CreateNewObstacle();
    }

    /// <summary>This object stands where the next obstacle group will begin, so just short of it the track is clear.</summary>
    public void GeneratePowerUps() => App.Random.Pick(powerUps)
        .Spawn(new(App.Random.Pick(lanePositions), 2, Owner.Position.Z - 10), name: $"powerUp{newPowerUp++}");

    public void GenerateCoins()
    {
        coin_Index %= coins.Length;
        App.Random.Pick(coins).Spawn(
            new(0, CoinGroupHeight, player.Position.Z + CoinGroupSpacing * newCoins++), name: $"Coin {coin_Index++}");
    }

    public void GenerateCoins_FlyMode()
    {
        for (var group = 1; group <= App.Preferences.GetInt("FlyPower_Ingame") + 11; group++)
        {
            var template = coins_FlyMode[App.Random.Next(coins_FlyMode.Length - 1)];
            upCoins.Add(template.Spawn(new(0, coinHeight, player.Position.Z + CoinGroupSpacing * group)));
        }
    }

    public void GenerateWeapon()
    {
        if (Clock.Scale < 1 || TotalProjectileCount <= 0)
            return;

        new Template(() => Projectile(this)).Spawn(player.Position + ProjectileOffset, name: $"Projectile{TotalProjectileCount--}");
        Hud.UpdateProjectileCountText(TotalProjectileCount);
        OboEvents.Call("projectileTween");
    }

    public void GenerateBrokenBarrel()
    {
        ScatterDebris(brokenBarrel, PlayerController.isBarrelBroken, ShurikenController.brokenBarrrel);
        PlayerController.isBarrelBroken = false;
    }

    public void GenerateBrokenPots()
    {
        ScatterDebris(brokenPot, PlayerController.isPotBroken, ShurikenController.brokenPot + 2 * Vector3.UnitY);
        PlayerController.isPotBroken = false;
    }

    private void ScatterDebris(Template debris, bool wasRunInto, Vector3 shotAt) =>
        this.DestroyAfter(1, debris.Spawn(wasRunInto ? player.Position + 2 * Vector3.UnitZ : shotAt));

    private void onDestoryUPCoinsCall()
    {
        foreach (var group in upCoins)
            group.OrNull()?.Destroy();
        upCoins.Clear();
    }
}
