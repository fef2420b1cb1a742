/*
 * Lets the player pick one of two homes and leads on to loading it. SelectScene stores the pick
 * and offers the select button. ClickSelect swaps that for the play button, at most once per
 * instance by way of an interstitial. StartPlay then loads the scene that HomeHistory names.
 */
using Yabbu.Ads;
using Yabbu.Platform;

namespace Yabbu.Shell;

/// <summary>The first run's choice between the two homes.</summary>
public sealed class UISelectScene : Component
{
    private bool _hasShownAds;

    public Color SelectColor { get; init; } = Color.White;
    public Color NormalColor { get; init; } = Color.White;

    /// <summary>The process's mask, which keeps the pointer off the choice once it is made.</summary>
    public required LoadingMask Mask { get; init; }
    public Image ImageScene1 { get; set; } = null!;
    public Image ImageScene2 { get; set; } = null!;
    public Widget OutLine1 { get; set; } = null!;
    public Widget OutLine2 { get; set; } = null!;
    public Widget SelectButton { get; set; } = null!;
    public Widget PlayButton { get; set; } = null!;

    public void SelectScene(int sceneIndex)
    {
        var isFirst = sceneIndex == 1;
        (ImageScene1.Color, ImageScene2.Color) = isFirst ? (SelectColor, NormalColor) : (NormalColor, SelectColor);
        (OutLine1.Shown, OutLine2.Shown) = (isFirst, !isFirst);
        (SelectButton.Shown, PlayButton.Shown) = (true, false);
        // Once this is not 0, UIStartLoading.Destination goes to the home instead of back to this
        // choice.
        HomeHistory.Index = sceneIndex;
    }

    public void ClickSelect()
    {
        SelectButton.Shown = false;
        // With an ad already shown, or none ready, the play button appears at once; otherwise it
        // waits until the ad is closed.
        if (_hasShownAds || MobileAdsManager.Instance is not { IsInterstitialReady: true } ads)
        {
            PlayButton.Shown = true;
            return;
        }

        AnalyticsManager.TrackAd(
            AdAction.Show, AdType.Interstitial, MobileAdsManager.Network, "StartSelectScene");
        _hasShownAds = true;
        ads.ShowInterstitial(closed: () => PlayButton.Shown = true);
    }

    public void StartPlay()
    {
        PlayButton.Shown = false;
        Mask.Show();
        App.Scenes.LoadAsync(HomeHistory.Scene);
    }
}
