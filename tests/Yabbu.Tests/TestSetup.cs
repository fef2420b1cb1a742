using Yabbu.Engine.Hosting;
using Yabbu.Shell;

namespace Yabbu.Tests;

/// <summary>How a <see cref="TestGame"/> differs from a fresh install.</summary>
public sealed record TestSetup
{
    public HostMode Mode { get; init; } = HostMode.Headless;
    public Settings Settings { get; init; } = new();
    public Simulation Simulation { get; init; } = new();

    /// <summary>Runs before the game starts: the time to store preferences, write files and expect errors.</summary>
    public Action<TestGame>? Arrange { get; init; }
}
