using Yabbu.Content;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu;

/// <summary>Starts Yabbu in the running host.</summary>
public static class Game
{
    /// <summary>
    /// Resets the process-wide state, creates the long-lived managers and opens the first scene, or the one named.
    /// </summary>
    public static void Start(Settings settings, string? scene = null, AdScript? ads = null)
    {
        Settings.Current = settings;
        SharedState.Reset();
        Catalog.Define(App.Scenes);
        App.Screen.FrameCap = StartScreen.FrameCap;
        App.Scenes.Build(() => Managers.Build(ads ?? new()));
        App.Scenes.Load(scene ?? Catalog.Scenes[0].Name);
    }
}
