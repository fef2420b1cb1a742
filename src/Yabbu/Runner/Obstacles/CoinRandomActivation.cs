namespace Yabbu.Runner.Obstacles;

/// <summary>Shows all its coins but the last two, and then one more by chance.</summary>
internal sealed class CoinRandomActivation : Component
{
    public required SceneObject[] Coins { get; init; }

    protected override void OnStart()
    {
        foreach (var coin in Coins.SkipLast(2).Append(App.Random.Pick(Coins)))
            coin.Active = true;
    }
}
