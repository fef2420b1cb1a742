namespace Yabbu.Platform.Ads;

/// <summary>A strip along an edge of the screen. It shows its ad once that has loaded, unless it was hidden.</summary>
public interface IBannerView : IAd
{
    event Action? Loaded;
    event Action<string>? LoadFailed;

    bool IsCollapsible { get; }
    float HeightInPixels { get; }

    void Load(AdRequest request);

    void Show();

    void Hide();
}
