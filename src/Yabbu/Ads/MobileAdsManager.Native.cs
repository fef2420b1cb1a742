/*
 * Loads one native overlay ad through an AdSlot and draws it with the "medium" template at a
 * widget's size. RenderAd needs an ad that has already loaded; without one it only starts a
 * request, and the caller must call again to draw. Showing and hiding do nothing while no ad is
 * loaded.
 */
using Yabbu.Platform.Ads;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    private const string Style = "medium";

    private static readonly NativeAdOptions Option = new(MediaAspectRatio: null, AdChoicesCorner: Anchor.TopRight);

    [Kept(Keeping.Interface)]
    public bool IsNativeAdLoading => NativeOverlayAd.IsLoading;

    /// <summary>
    /// Nothing needs adopting, as the slot itself keeps the ad. Since success clears the flag, a
    /// new request to the slot destroys the loaded ad at once, before its successor arrives.
    /// </summary>
    private AdSlot<INativeOverlayAd> NativeOverlayAd => field ??= new(
        AdWording.Native, done => sdk.LoadNative(NativeAdId, CreateAdRequest(), Option, done), _ => { })
    {
        SuccessClearsFlag = true,
    };

    public void RequestNativeAd() => Request(NativeOverlayAd);

    /// <summary>Draws the native ad at the size of a widget; with none loaded, it only requests one.</summary>
    public void RenderAd(Widget? target, AdPosition position)
    {
        // Tested before the target, so a call with a null target still requests a missing ad.
        if (NativeOverlayAd.Ad is not { } ad)
            RequestNativeAd();
        else if (target is null)
            Log.Warning("RenderAd skipped: adPlacementTarget is null.");
        else
        {
            Log.Info("Rendering Native Overlay ad.");
            // The casts cut off fractions: 320.9 by 250.5 becomes 320 by 250.
            var size = ((int)target.ScreenRect.Width, (int)target.ScreenRect.Height);
            // If the explicit size throws, a second try passes no size at all.
            if (!TryRender(ad, position, size, "RenderTemplate failed with explicit size; trying fallback. Exception: "))
                TryRender(ad, position, null, "RenderTemplate fallback also failed: ");
        }
    }

    [Kept(Keeping.Interface)]
    public void ShowNativeAd() => WithNativeAd("Showing Native Overlay ad.")?.Show();

    public void HideNativeAd() => WithNativeAd("Hiding Native Overlay ad.")?.Hide();

    [Kept(Keeping.Interface)]
    public void DestroyAd() => NativeOverlayAd.Destroy();

    private static bool TryRender(INativeOverlayAd ad, AdPosition position, (int, int)? size, string warning)
    {
        try
        {
            ad.RenderTemplate(Style, position, size);
            return true;
        }
        catch (Exception error)
        {
            // Any exception ends here as a warning, so a failed drawing never reaches RenderAd's
            // caller.
            Log.Warning(warning + error.Message);
            return false;
        }
    }

    /// <summary>
    /// Logs only when there is an ad to act on; the null result makes the callers' ?. skip the
    /// action.
    /// </summary>
    private INativeOverlayAd? WithNativeAd(string doing)
    {
        if (NativeOverlayAd.Ad is not null)
            Log.Info(doing);
        return NativeOverlayAd.Ad;
    }
}
