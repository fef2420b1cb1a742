using Yabbu.Engine.Audio;
using Yabbu.Engine.Graphics;
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Input;
using Yabbu.Engine.Net;
using Yabbu.Engine.Physics;
using Yabbu.Engine.Scenes;
using Yabbu.Engine.Storage;
using Yabbu.Engine.Timing;
using Yabbu.Engine.UI;

namespace Yabbu.Engine;

/// <summary>What the running <see cref="GameHost"/> offers the game. Each host brings a fresh set.</summary>
public static class App
{
    public static GameClock Clock { get; internal set; } = null!;
    public static Stage Scenes { get; internal set; } = null!;
    public static PhysicsWorld Physics { get; internal set; } = null!;
    public static Screen Screen { get; internal set; } = null!;
    public static InputState Input { get; internal set; } = null!;
    public static UiSystem Ui { get; internal set; } = null!;
    public static GraphicsSystem Graphics { get; internal set; } = null!;
    public static Speakers Speakers { get; internal set; } = null!;
    public static Microphone Microphone { get; internal set; } = null!;
    public static DataFolder Data { get; internal set; } = null!;
    public static Preferences Preferences { get; internal set; } = null!;
    public static AssetCache Cache { get; internal set; } = null!;
    public static BackgroundWork Work { get; internal set; } = null!;
    public static Web Web { get; internal set; } = null!;
    public static IDesktop Desktop { get; internal set; } = null!;

    // Under a simulation, the seed that the sources of chance come from, and how many were handed out.
    private static (int? Seed, int Count) _chances;

    /// <summary>The game's shared source of chance. Main thread only.</summary>
    public static Random Random { get; private set; } = null!;

    /// <summary>
    /// A source of chance of its own, for what must not change the draws from <see cref="Random"/>. Under a simulation it
    /// is seeded too, by the order in which it was asked for, so that two runs still play alike.
    /// </summary>
    public static Random OwnRandom() =>
        _chances.Seed is { } seed ? new(unchecked((seed * 7919) + ++_chances.Count)) : new();

    internal static void SeedChance(int? seed)
    {
        Random = seed is { } value ? new(value) : new();
        _chances = (seed, 0);
    }

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => GameHost.Current?.Quit();
}
