/*
 * Switches the panels of the selection scene and handles the coin video. The panel buttons go
 * through Switch, which clicks and sets the panel's state, while the video's start and its reward
 * set their panels directly. The gifts are shown or hidden as a video becomes ready or stops being
 * so.
 */
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Chapters;

internal sealed partial class SelectScene
{
    public const int GiftCoins = 50;

    /// <summary>
    /// Mirrors what GiftVideos were last told. Since it begins false, they have to begin hidden.
    /// </summary>
    private bool isShowGift;

    /// <summary>Shown while there is a video to be had.</summary>
    public required SceneObject[] GiftVideos { get; init; }

    public SceneObject AdsPanel { get; set; } = null!;
    public SceneObject RewardCoinsMenu { get; set; } = null!;
    public SceneObject unSufficentCoin { get; set; } = null!;
    public SceneObject ExitPanel { get; set; } = null!;

    /// <summary>The upgrade screen.</summary>
    public SceneObject selectPlayer { get; set; } = null!;

    public void ShowAds()
    {
        AdsPanel.Active = false;
        RunnerAds.ShowVideo("RunAddCoin", OnRewardAdClosed);
    }

    public void ShowAdsPanel() => Switch(AdsPanel, true);

    public void HideAdsPanel() => Switch(AdsPanel, false);

    public void CloseRewardCoinsPanel() => Switch(RewardCoinsMenu, false);

    public void ShowExit() => Switch(ExitPanel, true);

    public void CancelExit() => Switch(ExitPanel, false);

    public void CloseUnSufficentCoin() => Switch(unSufficentCoin, false);

    public void ShowSelectPlayer()
    {
        Switch(selectPlayer, true);
        // Opening the upgrade screen removes the banner, so closing must go through
        // HideSelectPlayer to restore it.
        RunnerAds.HideBanner();
    }

    public void HideSelectPlayer()
    {
        Switch(selectPlayer, false);
        RunnerAds.ShowBanner();
    }

    public void BackMainScene() => RunnerAds.LeaveTo("LoadingSceneBack");

    private static void Switch(SceneObject panel, bool isShown)
    {
        SoundController.Click();
        panel.Active = isShown;
    }

    private void ShowGiftsWhileVideoIsReady()
    {
        // Equal values mean nothing changed. Past this point the two differ, so inverting the flag
        // makes it match the readiness.
        if (isShowGift == RunnerAds.IsVideoReady)
            return;

        isShowGift = !isShowGift;
        foreach (var gift in GiftVideos)
            gift.Active = isShowGift;
    }

    private void OnRewardAdClosed(bool isRewarded)
    {
        // A video that closes without a reward shows no panel and adds no coins.
        if (!isRewarded)
            return;

        RewardCoinsMenu.Active = true;
        Wallet.AddCoins(GiftCoins);
    }
}
