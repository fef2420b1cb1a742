namespace Yabbu.Platform.Ads;

/// <summary>Whether the window is in view.</summary>
public enum AppState
{
    Background,
    Foreground,
}
