/*
 * Shows the seven login days and takes their claims. A click on a claimable day remembers it and
 * opens the offer to double. Skipping pays the plain amount, while watching starts a routine that
 * waits for the ad's reward before it pays. Each path ends in ClaimRewardDirectly, which pays
 * through the manager, redraws the days and raises Claimed. Widgets left null are passed over.
 */
using Yabbu.Ads;
using Yabbu.Shell;

namespace Yabbu.Rewards;

/// <summary>The panel of the seven days, and the offer to double a claim by watching a video.</summary>
internal sealed class DailyLoginRewardUI : Component
{
    /// <summary>
    /// Counted in seconds of Clock.Delta. When it runs out without a reward, the claim is still
    /// paid, undoubled.
    /// </summary>
    private const float LongestWaitForReward = 30;

    /// <summary>
    /// Set by the click and read later by the skip button or the waiting routine. Clicks are
    /// refused during the wait, so the day cannot change before it is paid.
    /// </summary>
    private int _currentClaimingDay;
    private bool _isWaitingForVideoReward;

    /// <summary>Raised after each claim has been paid.</summary>
    public event Action? Claimed;

    /// <summary>The wallet on screen, which the coin rewards go to.</summary>
    public TotalCoins? Wallet { get => field.OrNull(); set; }

    public Widget? RewardPanel { get; set; }
    public Button?[] DayButtons { get; } = new Button?[DailyLoginRewardManager.Days];
    public Widget?[] ClaimedMarks { get; } = new Widget?[DailyLoginRewardManager.Days];
    public Label?[] RewardTexts { get; } = new Label?[DailyLoginRewardManager.Days];
    public Button? CloseButton { get; set; }
    public Widget? VideoDoublePanel { get; set; }
    public Button? WatchVideoButton { get; set; }
    public Button? SkipVideoButton { get; set; }
    public Label? VideoRewardText { get; set; }

    /// <summary>Tells why the days take no clicks while a claim waits for its video's reward.</summary>
    public Widget? WaitingNote { get; set; }

    /// <summary>
    /// Null while there is no manager; the days are then left as they are and clicks do nothing.
    /// </summary>
    private static DailyLoginRewardManager? Manager => DailyLoginRewardManager.Instance;

    public void ShowRewardPanel()
    {
        RewardPanel?.Shown = true;
        UpdateUI();
    }

    public void HideRewardPanel()
    {
        RewardPanel?.Shown = false;
        VideoDoublePanel?.Shown = false;
    }

    public void UpdateUI()
    {
        if (Manager is not { } manager)
            return;

        for (var day = 1; day <= DailyLoginRewardManager.Days; day++)
        {
            // Days count from 1 and the arrays from 0, so day 3 uses index 2.
            DayButtons[day - 1]?.Interactable = manager.CanClaimReward(day);
            ClaimedMarks[day - 1]?.Shown = manager.Record.IsClaimed(day);
            RewardTexts[day - 1]?.Text = Describe(day, times: 1);
        }
    }

    public void OnDayButtonClick(int day)
    {
        // Comparing with true also turns the click away when the manager is null.
        if (_isWaitingForVideoReward || Manager?.CanClaimReward(day) != true)
            return;

        _currentClaimingDay = day;
        ShowVideoDoublePanel(day);
    }

    public void OnSkipVideoClick()
    {
        VideoDoublePanel?.Shown = false;
        ClaimRewardDirectly(_currentClaimingDay, doubleReward: false);
    }

    public void OnWatchVideoClick()
    {
        // The pattern fails both without an ads manager and without a ready ad. The day is then
        // paid undoubled, so a missing video never costs the player the claim.
        if (MobileAdsManager.Instance is not { IsRewardAdReadyUnified: true } ads)
        {
            OnSkipVideoClick();
            return;
        }

        VideoDoublePanel?.Shown = false;
        ads.ShowRewardAdUnified();
        StartRoutine(WaitForVideoReward(ads));
    }

    protected override void OnStart()
    {
        CloseButton?.Clicked += HideRewardPanel;
        WatchVideoButton?.Clicked += OnWatchVideoClick;
        SkipVideoButton?.Clicked += OnSkipVideoClick;
        // Each pass captures its own index, so the button at index 0 claims day 1.
        foreach (var (index, button) in DayButtons.Index())
            button?.Clicked += () => OnDayButtonClick(index + 1);
        VideoDoublePanel?.Shown = false;
    }

    /// <summary>
    /// Day 4 pays 5 chat credits, so with times 2 this gives "10 Chat".
    /// </summary>
    private static string Describe(int day, int times) =>
        $"{DailyLoginRewardManager.GetRewardAmount(day) * times} "
        + (DailyLoginRewardManager.IsRewardCoin(day) ? "Coins" : "Chat");

    private void ShowVideoDoublePanel(int day)
    {
        // Without a panel there is no way to make the offer, so the plain claim is paid at once.
        if (VideoDoublePanel is null)
        {
            ClaimRewardDirectly(day, doubleReward: false);
            return;
        }

        VideoRewardText?.Text = $"Watch video to get {Describe(day, times: 2)}!";
        VideoDoublePanel.Shown = true;
    }

    private void ClaimRewardDirectly(int day, bool doubleReward)
    {
        Manager?.ClaimReward(day, doubleReward, Wallet);
        // Redrawn after the payment, so that the claimed day loses its click and gains its mark.
        UpdateUI();
        Claimed?.Invoke();
    }

    private IEnumerator<Wait> WaitForVideoReward(MobileAdsManager ads)
    {
        _isWaitingForVideoReward = true;
        WaitingNote?.Shown = true;
        for (var elapsed = 0f; elapsed < LongestWaitForReward && !ads.IsRewardAdFinishedUnified; elapsed += Clock.Delta)
            yield return Wait.Frame;

        // The finished flag decides the doubling, so it is read before the next line clears the ad
        // flags for the next video.
        ClaimRewardDirectly(_currentClaimingDay, doubleReward: ads.IsRewardAdFinishedUnified);
        ads.IsRewardFinished = ads.IsRewardInterstitialFinished = _isWaitingForVideoReward = false;
        WaitingNote?.Shown = false;
    }
}
