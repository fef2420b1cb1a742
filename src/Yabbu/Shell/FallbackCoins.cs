namespace Yabbu.Shell;

/// <summary>The stored coin count that rewards go to when no wallet is alive.</summary>
internal sealed class FallbackCoins
{
    private const string Key = "GameCoins";

    /// <summary>Raised after each change of the count.</summary>
    public event Action? Changed;

    public int Count => App.Preferences.GetInt(Key, 50);

    /// <summary>Adds to the count, which never goes below none.</summary>
    public void Add(int coins)
    {
        App.Preferences.SetInt(Key, Math.Max(0, Count + coins));
        Changed?.Invoke();
    }
}
