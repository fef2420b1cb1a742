using Yabbu.Shell;

namespace Yabbu.Platform.Ads;

/// <summary>Builds what the house ads look like. Each view is a canvas of its own.</summary>
public interface IHouseAdViews
{
    /// <summary>A banner's height in canvas units.</summary>
    float BannerHeight { get; }

    Task<HouseFeature> PrepareAsync(Edition edition);

    /// <summary>A banner, and the larger panel that a collapsible one shows over it.</summary>
    Canvas Banner(HouseFeature feature, AdPosition position, Action click, Action collapse, out Widget expansion);

    /// <summary>A whole screen; given the seconds left of a video, it plays and counts down.</summary>
    Canvas FullScreen(HouseFeature feature, Action click, Action close, Func<float>? secondsLeft);

    Canvas Native(HouseFeature feature, AdPosition position, Vector2 size, Vector2 markCorner, Action click);

    Canvas Inspector(string report);
}
