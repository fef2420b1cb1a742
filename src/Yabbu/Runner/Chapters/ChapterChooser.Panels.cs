
/*
 * Opens and closes the panels around the chapter screen and pays for watched videos. ShowAds
 * closes the offer and starts a video, whose callback adds the coins only when a reward was
 * earned. OnUpdate calls ShowGiftsWhileVideoIsReady, which keeps the gifts in step with the
 * video's readiness.
 */
namespace Yabbu.Runner.Chapters;

internal sealed partial class ChapterChooser
{
    public const int GiftCoins = 50;

    /// <summary>
    /// The state last given to the gifts. It starts false, so they must start hidden to match.
    /// </summary>
    private bool _isShowGift;

    /// <summary>Shown while there is a video to be had.</summary>
    public required SceneObject[] GiftVideos { get; init; }

    public SceneObject AdsPanel { get; set; } = null!;
    public SceneObject RewardCoinsMenu { get; set; } = null!;
    public SceneObject InsufficientCoins { get; set; } = null!;
    public SceneObject ExitPanel { get; set; } = null!;

    /// <summary>The upgrade screen.</summary>
    public SceneObject SelectCharacter { get; set; } = null!;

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

    public void CloseInsufficientCoins() => Switch(InsufficientCoins, false);

    public void ShowSelectPlayer()
    {
        Switch(SelectCharacter, true);
        // The banner stays away while the upgrade screen is open, and HideSelectPlayer brings it
        // back.
        RunnerAds.HideBanner();
    }

    public void HideSelectPlayer()
    {
        Switch(SelectCharacter, false);
        RunnerAds.ShowBanner();
    }

    public void BackMainScene() => RunnerAds.LeaveTo("LoadingSceneBack");

    private void Switch(SceneObject panel, bool isShown)
    {
        Sound.Click();
        panel.Active = isShown;
    }

    private void ShowGiftsWhileVideoIsReady()
    {
        // The gifts are touched only when readiness changes, so flipping the flag below always
        // lands on the new state.
        if (_isShowGift == RunnerAds.IsVideoReady)
            return;

        _isShowGift = !_isShowGift;
        foreach (var gift in GiftVideos)
            gift.Active = _isShowGift;
    }

    private void OnRewardAdClosed(bool isRewarded)
    {
        if (!isRewarded)
            return;

        RewardCoinsMenu.Active = true;
        Wallet.AddCoins(GiftCoins);
    }
}
