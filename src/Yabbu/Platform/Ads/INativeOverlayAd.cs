namespace Yabbu.Platform.Ads;

/// <summary>An ad that floats over part of the app.</summary>
public interface INativeOverlayAd : IAd
{
    /// <summary>Draws and shows it, at a size in pixels or at the template's own.</summary>
    void RenderTemplate(string style, AdPosition position, (int Width, int Height)? size = null);

    void Show();

    void Hide();
}
