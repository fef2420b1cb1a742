namespace Yabbu.Platform.Ads;

/// <summary>An ad that covers the app, once.</summary>
public interface IFullScreenAd : IAd
{
    bool CanShow { get; }

    /// <summary>Shows it; a rewarded kind calls back with the amount if it is watched to its end.</summary>
    void Show(Action<double>? rewarded = null);
}
