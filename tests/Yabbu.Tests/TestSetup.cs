using System.Net;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;

namespace Yabbu.Tests;

/// <summary>How a <see cref="TestGame"/> differs from a fresh install.</summary>
public sealed record TestSetup
{
    public HostMode Mode { get; init; } = HostMode.Headless;
    public Settings Settings { get; init; } = new();
    public Simulation Simulation { get; init; } = new();

    /// <summary>An address of its own for the local services, so that games which run at once do not meet on a port.</summary>
    public IPAddress Loopback { get; init; } = new([127, .. Enumerable.Range(0, 3).Select(_ => (byte)Random.Shared.Next(2, 255))]);

    /// <summary>Runs before the game starts: the time to store preferences, write files and expect errors.</summary>
    public Action<TestGame>? Arrange { get; init; }
}
