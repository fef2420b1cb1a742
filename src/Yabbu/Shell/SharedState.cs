namespace Yabbu.Shell;

/// <summary>
/// What lives only in memory and every scene shares, by concern. A process, or a host that starts in one, makes a new
/// one, so that it begins where a new player would. Main thread only.
/// </summary>
internal sealed class SharedState
{
    /// <summary>The state of the game now running.</summary>
    public static SharedState Current { get; private set; } = new();

    public ScreenLayout Layout { get; } = new();
    public AdPacing Ads { get; } = new();
    public ChatCredits Credits { get; } = new();
    public ChatLanguage Chat { get; } = new();
    public FallbackCoins Coins { get; } = new();
    public TouchGuard Touch { get; } = new();
    public MissingAudio Audio { get; } = new();

    /// <summary>Forgets what an earlier game of this process left behind.</summary>
    public static void Reset() => Current = new();
}
