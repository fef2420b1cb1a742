using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;

namespace Yabbu.Runner;

/// <summary>What the runner keeps from scene to scene.</summary>
internal static class GameData
{
    /// <summary>The price of a continue.</summary>
    public const int Coin_relive = 50;

    public static bool Sound_state { get; set; } = true;
    public static bool Music_state { get; set; } = true;

    /// <summary>Restarts since the last interstitial.</summary>
    public static int restartGameNum { get; set; }

    public static void LoadSoundStates() =>
        (Sound_state, Music_state) = (App.Preferences.GetInt("SoundOn", 1) == 1, App.Preferences.GetInt("MusicOn", 1) == 1);

    /// <summary>Forgets what an earlier host of this process left behind.</summary>
    public static void Reset() =>
        (restartGameNum, RandomPowerUpSelect.ObjectCount, PlayerController.thisPosition) = (0, 0, default);
}
