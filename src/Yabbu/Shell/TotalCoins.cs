namespace Yabbu.Shell;

/// <summary>The coin wallet. The balance lives in the preferences, so every wallet shows the same number.</summary>
public sealed class TotalCoins : Component
{
    public const string Key = "TotalCoins";

    public Label?[] CoinLabels { get; init; } = [];

    public int GetCoinCount() => App.Preferences.GetInt(Key);

    /// <summary>Shows the balance, first raising a negative one to 0.</summary>
    public void UpdateCoins()
    {
        if (GetCoinCount() < 0)
            App.Preferences.SetInt(Key, 0);
        foreach (var text in CoinLabels)
            text?.SetNumber(GetCoinCount());
    }

    /// <summary>Adds coins, or with a negative amount spends them.</summary>
    public void AddCoins(int addingCoins)
    {
        App.Preferences.SetInt(Key, int.CreateSaturating((long)GetCoinCount() + addingCoins));
        UpdateCoins();
    }

    /// <summary>Spends coins, but only if at least one would be left.</summary>
    public void SubtractCoins(int subtractingCoins)
    {
        if (GetCoinCount() - subtractingCoins >= 1)
            AddCoins(-subtractingCoins);
    }

    /// <summary>Spends coins, down to the last one; false, with nothing spent, when there are too few.</summary>
    public bool TrySpend(int price)
    {
        if (GetCoinCount() < price)
            return false;

        AddCoins(-price);
        return true;
    }

    /// <summary>Deletes every preference of the app, not the balance alone.</summary>
    [Kept(Keeping.Interface)]
    public void ClearCoins() => App.Preferences.DeleteAll();

    protected override void OnStart() => UpdateCoins();
}
