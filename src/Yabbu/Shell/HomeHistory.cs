namespace Yabbu.Shell;

/// <summary>Which of the two homes the player was in last, stored, so that a return goes there.</summary>
internal static class HomeHistory
{
    private const string Key = "BeforeSceneIndex";
    private const string First = "MainScene";
    private const string Second = "MainScene2";

    /// <summary>0 for none yet, 1 for the first home, 2 for the second.</summary>
    public static int Index
    {
        get => App.Preferences.GetInt(Key);
        set => App.Preferences.SetInt(Key, value);
    }

    /// <summary>The scene of the home to return to: the first until the player has been in another.</summary>
    public static string Scene
    {
        get => Index is 0 or 1 ? First : Second;
        set => Index = value == First ? 1 : 2;
    }
}
