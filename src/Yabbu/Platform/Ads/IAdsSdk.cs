namespace Yabbu.Platform.Ads;

/// <summary>What the game needs of an ads service. A load calls back with either the ad or an error.</summary>
public interface IAdsSdk
{
    event Action<AppState>? AppStateChanged;

    bool RaisesEventsOnMainThread { get; set; }
    RequestConfiguration? Configuration { get; set; }

    /// <summary>Calls back with the state of each adapter, or with null on failure.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, string>?> done);

    /// <summary>Makes an anchored, adaptive banner as wide as the screen.</summary>
    IBannerView CreateBanner(string unitId, AdPosition position);

    void LoadFullScreen(AdKind kind, string unitId, AdRequest request, Action<IFullScreenAd?, string?> done);

    void LoadNative(string unitId, AdRequest request, NativeAdOptions options, Action<INativeOverlayAd?, string?> done);

    void RunNextFrame(Action action);

    /// <summary>Calls back with an error, or with null once it has opened.</summary>
    void OpenInspector(Action<string?> done);
}
