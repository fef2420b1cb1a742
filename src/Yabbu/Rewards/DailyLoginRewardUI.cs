using Yabbu.Ads;
using Yabbu.Shell;

namespace Yabbu.Rewards;

/// <summary>The panel of the seven days, and the offer to double a claim by watching a video.</summary>
internal sealed class DailyLoginRewardUI : Component
{
    private const float LongestWaitForReward = 30;

    private int currentClaimingDay;
    private bool isWaitingForVideoReward;

    /// <summary>Raised after each claim has been paid.</summary>
    public event Action? Claimed;

    public static DailyLoginRewardUI? Instance { get => field.OrNull(); private set; }

    public Widget? rewardPanel { get; set; }
    public Button?[] dayButtons { get; } = new Button?[DailyLoginRewardManager.Days];
    public Widget?[] claimedMarks { get; } = new Widget?[DailyLoginRewardManager.Days];
    public Label?[] rewardTexts { get; } = new Label?[DailyLoginRewardManager.Days];
    public Button? closeButton { get; set; }
    public Widget? videoDoublePanel { get; set; }
    public Button? watchVideoButton { get; set; }
    public Button? skipVideoButton { get; set; }
    public Label? videoRewardText { get; set; }

    /// <summary>Tells why the days take no clicks while a claim waits for its video's reward.</summary>
    public Widget? WaitingNote { get; set; }

    private static DailyLoginRewardManager? Manager => DailyLoginRewardManager.Instance;

    public void ShowRewardPanel()
    {
        rewardPanel?.Shown = true;
        UpdateUI();
    }

    public void HideRewardPanel()
    {
        rewardPanel?.Shown = false;
        videoDoublePanel?.Shown = false;
    }

    public void UpdateUI()
    {
        if (Manager is not { } manager)
            return;

        for (var day = 1; day <= DailyLoginRewardManager.Days; day++)
        {
            dayButtons[day - 1]?.Interactable = manager.CanClaimReward(day);
            claimedMarks[day - 1]?.Shown = PlayerPrefsKey.IsDailyLoginClaimed(day);
            rewardTexts[day - 1]?.Text = Describe(day, times: 1);
        }
    }

    public void OnDayButtonClick(int day)
    {
        if (isWaitingForVideoReward || Manager?.CanClaimReward(day) != true)
            return;

        currentClaimingDay = day;
        ShowVideoDoublePanel(day);
    }

    public void OnSkipVideoClick()
    {
        videoDoublePanel?.Shown = false;
        ClaimRewardDirectly(currentClaimingDay, doubleReward: false);
    }

    public void OnWatchVideoClick()
    {
        if (MobileAdsManager.Instance is not { IsRewardAdReadyUnified: true } ads)
        {
            OnSkipVideoClick();
            return;
        }

        videoDoublePanel?.Shown = false;
        ads.ShowRewardAdUnified();
        StartRoutine(WaitForVideoReward(ads));
    }

    protected override void OnCreate()
    {
        if (Instance is null)
            Instance = this;
        else
            Owner.Destroy();
    }

    protected override void OnStart()
    {
        closeButton?.Clicked += HideRewardPanel;
        watchVideoButton?.Clicked += OnWatchVideoClick;
        skipVideoButton?.Clicked += OnSkipVideoClick;
        foreach (var (index, button) in dayButtons.Index())
            button?.Clicked += () => OnDayButtonClick(index + 1);
        videoDoublePanel?.Shown = false;
    }

    private static string Describe(int day, int times) =>
        $"{DailyLoginRewardManager.GetRewardAmount(day) * times} "
        + (DailyLoginRewardManager.IsRewardCoin(day) ? "Coins" : "Chat");

    private void ShowVideoDoublePanel(int day)
    {
        if (videoDoublePanel is null)
        {
            ClaimRewardDirectly(day, doubleReward: false);
            return;
        }

        videoRewardText?.Text = $"Watch video to get {Describe(day, times: 2)}!";
        videoDoublePanel.Shown = true;
    }

    private void ClaimRewardDirectly(int day, bool doubleReward)
    {
        Manager?.ClaimReward(day, doubleReward);
        UpdateUI();
        Claimed?.Invoke();
    }

    private IEnumerator<Wait> WaitForVideoReward(MobileAdsManager ads)
    {
        isWaitingForVideoReward = true;
        WaitingNote?.Shown = true;
        for (var elapsed = 0f; elapsed < LongestWaitForReward && !ads.IsRewardAdFinishedUnified; elapsed += Clock.Delta)
            yield return Wait.Frame;

        ClaimRewardDirectly(currentClaimingDay, doubleReward: ads.IsRewardAdFinishedUnified);
        ads.IsRewardFinished = ads.IsRewardInterstitialFinished = isWaitingForVideoReward = false;
        WaitingNote?.Shown = false;
    }
}
