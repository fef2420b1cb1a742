using Yabbu.Engine.Audio;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Hosting;

/// <summary>Stand-ins for everything that would make two runs differ.</summary>
public sealed record Simulation
{
    public int Seed { get; init; } = 1;
    public SimulatedCalendar Calendar { get; init; } = new();
    public SimulatedAudio Audio { get; init; } = new();
    public SimulatedDesktop Desktop { get; init; } = new();
}
