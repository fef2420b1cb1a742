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

    /// <summary>The game's only source of chance. Main thread only.</summary>
    public static Random Random { get; internal set; } = null!;

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => GameHost.Current?.Quit();
}
