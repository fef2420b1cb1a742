using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>A state of the game whose frames are measured.</summary>
internal sealed record FrameScenario(string Name, string Scene)
{
    /// <summary>Plays from the scene's first frame to the state; nothing is drawn meanwhile.</summary>
    public Action<TestGame> Reach { get; init; } = _ => { };

    /// <summary>Runs before each measured frame, outside the measurement, to keep the game in the state.</summary>
    public Action<TestGame> Sustain { get; init; } = _ => { };

    /// <summary>A scene that would leave by itself, kept by stopping scaled time.</summary>
    public static FrameScenario Held(string scene) => new(scene, scene) { Reach = _ => App.Clock.Hold() };
}
