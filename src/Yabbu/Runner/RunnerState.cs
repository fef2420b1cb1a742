using Yabbu.Runner.Menus;

namespace Yabbu.Runner;

/// <summary>
/// What the runner carries for one game, across its scene reloads. It lives in the game's <see cref="RunnerSession"/>,
/// so that a second host in the same process begins where a first player would, and each scene hands it to the
/// components that read it. Main thread.
/// </summary>
internal sealed class RunnerState
{
    /// <summary>Where the runner stood at the start of the last physics step.</summary>
    public Vector3 RunnerPosition { get; set; }

    /// <summary>A jump pad has armed the next jump.</summary>
    public bool IsJumpPadArmed { get; set; }

    /// <summary>The jump shoes are on.</summary>
    public bool HasJumpShoes { get; set; }

    /// <summary>Holds back new obstacles while it is set.</summary>
    public bool IsRunnerDead { get; set; }

    /// <summary>Whether the last barrel was broken by running into it, and not by a throw.</summary>
    public bool IsBarrelRunInto { get; set; }

    /// <summary>Whether the last pot was broken by running into it, and not by a throw.</summary>
    public bool IsPotRunInto { get; set; }

    /// <summary>Where a throw last broke a barrel.</summary>
    public Vector3 ThrownBarrel { get; set; }

    /// <summary>Where a throw last broke a pot.</summary>
    public Vector3 ThrownPot { get; set; }

    /// <summary>The run is over, or waits on the continue offer.</summary>
    public bool IsRunOver { get; set; }

    /// <summary>The magnet power is on, so coins are touched from far off.</summary>
    public bool IsMagnetOn { get; set; }

    /// <summary>Power-up spots placed since the last one that held a power-up.</summary>
    public int PowerUpSpots { get; set; }

    /// <summary>Restarts since the last interstitial.</summary>
    public int Restarts { get; set; }

    /// <summary>The runner's sounds and its music are on; the preferences keep them.</summary>
    public bool IsSoundOn { get; set; } = true;
    public bool IsMusicOn { get; set; } = true;

    /// <summary>The menu's screen that is up.</summary>
    public RunnerMenu.MenuScreens MenuScreen { get; set; }

    /// <summary>The scene of the level last chosen in the menu.</summary>
    public string LevelName { get; set; } = "";

    /// <summary>Reads the sound and music switches from the preferences.</summary>
    public void LoadSoundStates() =>
        (IsSoundOn, IsMusicOn) = (App.Preferences.GetInt("SoundOn", 1) == 1, App.Preferences.GetInt("MusicOn", 1) == 1);
}
