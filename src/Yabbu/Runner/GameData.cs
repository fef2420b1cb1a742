namespace Yabbu.Runner;

/// <summary>What the runner keeps from scene to scene.</summary>
internal static class GameData
{
    /// <summary>The price of a continue.</summary>
    public const int ContinueCost = 50;

    public static bool IsSoundOn { get => RunnerState.Current.IsSoundOn; set => RunnerState.Current.IsSoundOn = value; }
    public static bool IsMusicOn { get => RunnerState.Current.IsMusicOn; set => RunnerState.Current.IsMusicOn = value; }

    /// <summary>Restarts since the last interstitial.</summary>
    public static int RestartGameNum { get => RunnerState.Current.Restarts; set => RunnerState.Current.Restarts = value; }

    public static void LoadSoundStates() =>
        (IsSoundOn, IsMusicOn) = (App.Preferences.GetInt("SoundOn", 1) == 1, App.Preferences.GetInt("MusicOn", 1) == 1);

    /// <summary>Forgets what an earlier host of this process left behind: every static of the runner reads its state.</summary>
    public static void Reset() => RunnerState.Reset();
}
