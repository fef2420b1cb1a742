namespace Yabbu.Shell;

/// <summary>The part of the screen the panels may use: the safe area, less the room kept for the banner.</summary>
internal sealed class ScreenLayout
{
    /// <summary>In pixels; the start screen measures it.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 480, 800);

    /// <summary>The room kept for the banner, in canvas units: an estimate until the banner is measured.</summary>
    public float BannerHeight { get; set; } = 50;

    /// <summary>Whether a measured banner height has replaced the estimate.</summary>
    public bool IsBannerMeasured { get; private set; }

    /// <summary>Raised after each measured banner height.</summary>
    public event Action? BannerHeightChanged;

    /// <summary>Takes a measured banner height in pixels; 0 is no measure.</summary>
    public void MeasureBanner(float pixels)
    {
        if (pixels == 0)
            return;

        IsBannerMeasured = true;
        BannerHeight = pixels / App.Screen.PixelsPerUnit;
        BannerHeightChanged?.Invoke();
    }
}
