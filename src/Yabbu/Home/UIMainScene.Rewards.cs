using Yabbu.Rewards;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    private const float RewardPanelDelay = 1;

    /// <summary>The daily gifts' panel, where the home offers them.</summary>
    public DailyLoginRewardUI? DailyRewards { get => field.OrNull(); set; }

    /// <summary>Advances the login streak, and offers today's reward a moment later if it is still to be had.</summary>
    public void CheckDailyLoginReward()
    {
        var manager = DailyLoginRewardManager.Instance
            ?? new SceneObject("DailyLoginRewardManager").Add<DailyLoginRewardManager>();
        if (manager.CheckDailyLogin() && DailyRewards is not null)
            After(RewardPanelDelay, ShowDailyLoginRewardPanel);
    }

    public void ShowDailyLoginRewardPanel() => DailyRewards?.ShowRewardPanel();
}
