using System.Net;
using Yabbu.Engine.Hosting;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Tests;

/// <summary>How a <see cref="TestGame"/> differs from a fresh install.</summary>
public sealed record TestSetup
{
    public HostMode Mode { get; init; } = HostMode.Headless;
    public Settings Settings { get; init; } = new();
    public Simulation Simulation { get; init; } = new();

    /// <summary>An address of its own for the local services, so that games which run at once do not meet on a port.</summary>
    public IPAddress Loopback { get; init; } =
        new([127, .. Enumerable.Range(0, 3).Select(_ => (byte)Random.Shared.Next(2, 255))]);

    /// <summary>Unless a test brings its own script, only the ads that interrupt nothing are served.</summary>
    public AdScript Ads { get; init; } = new()
    {
        FailsToLoad = kind => kind is not (AdKind.Banner or AdKind.NativeOverlay),
    };

    /// <summary>Whether our own ads are shown, and their server asked.</summary>
    public bool CrossPromotion { get; init; }

    /// <summary>Whether today's reward is still to be claimed, so that its panel opens at home.</summary>
    public bool DailyReward { get; init; }

    /// <summary>The game as a player gets it, with every interruption.</summary>
    public static TestSetup Untamed => new() { Ads = new(), CrossPromotion = true, DailyReward = true };

    /// <summary>Runs before the game starts: the time to store preferences, write files and expect errors.</summary>
    public Action<TestGame>? Arrange { get; init; }
}
