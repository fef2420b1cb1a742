namespace Yabbu.Runner.Progress;

/// <summary>One of the four timed powers, and the preferences that hold what has been bought of it.</summary>
internal sealed record Power(string Name, string BaseLevelKey, string StoreLevelKey, string CostKey, int FirstCost)
{
    public static readonly Power Magnet = new("Magnet", "MagnetCount_Ingame", "MagnetPower", "MagnetCost", 1000);
    public static readonly Power Multiplier = new("Multi", "MultiplierCount_Ingame", "Multiplier", "MultiplierCost", 2000);
    public static readonly Power Fly = new("Fly", "FlyPower_Ingame", "Fly", "FlyCost", 3000);
    public static readonly Power Jump = new("Jump", "JumpPower_Ingame", "Jump", "JumpCost", 4000);

    public static IReadOnlyList<Power> All { get; } = [Magnet, Multiplier, Fly, Jump];

    public int BaseLevel => App.Preferences.GetInt(BaseLevelKey, 1);
    public int StoreLevel => App.Preferences.GetInt(StoreLevelKey);
    public int StoreCost => App.Preferences.GetInt(CostKey, FirstCost);

    /// <summary>The level that a run plays with: the store's and the chosen character's together.</summary>
    public int Level => BaseLevel + UpgradeLevel(App.Preferences.GetInt("SelectPlayer"));

    public int UpgradeLevel(int playerTag) => App.Preferences.GetInt(UpgradeKey(playerTag));

    public void Upgrade(int playerTag) => App.Preferences.SetInt(UpgradeKey(playerTag), UpgradeLevel(playerTag) + 1);

    public void RecordStorePurchase()
    {
        App.Preferences.SetInt(CostKey, StoreCost + 1000);
        App.Preferences.SetInt(BaseLevelKey, BaseLevel + 1);
        App.Preferences.SetInt(StoreLevelKey, StoreLevel + 1);
    }

    private string UpgradeKey(int playerTag) => $"Player{playerTag}{Name}";
}
