/*
 * Shows the level of each power for one PlayerTag and raises it, for coins or for a rewarded
 * video. Both button handlers find the row by its power's name and end in Upgrade, which stores
 * the new level and redraws that row. Levels live in the preferences, so enabling the screen
 * redraws every row from there.
 */
using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Progress;

/// <summary>The upgrade screen. A power's first level is had for a video, and the others for coins.</summary>
internal sealed class PlayerAttributes : Component
{
    private const int PricePerLevel = 1000;

    /// <summary>Whose levels these are.</summary>
    public int PlayerTag { get; init; }

    public required UpgradeRow[] Rows { get; init; }
    public required SceneObject UnSufficentCoins { get; init; }

    public void InitUI() => Array.ForEach(Rows, Refresh);

    public void BuyButtonClicked(string power)
    {
        if (RowOf(power) is not { } row)
            return;

        SoundController.Click();
        var price = row.Power.UpgradeLevel(PlayerTag) * PricePerLevel;
        // An exact match is refused too: going from level 2 to 3 costs 2000 and needs at least
        // 2001 coins.
        if (price >= TotalCoins.Static!.getCoinCount())
        {
            UnSufficentCoins.Active = true;
            return;
        }

        TotalCoins.Static.SubtractCoins(price);
        Upgrade(row);
    }

    public void FreeVideoClicked(string power)
    {
        SoundController.Click();
        RunnerAds.ShowVideo("PlayerAttributes", isRewarded =>
        {
            if (isRewarded && RowOf(power) is { } row)
                Upgrade(row);
        });
    }

    protected override void OnEnable() => InitUI();

    private UpgradeRow? RowOf(string power) => Array.Find(Rows, row => row.Power.Name == power);

    private void Upgrade(UpgradeRow row)
    {
        row.Power.Upgrade(PlayerTag);
        Refresh(row);
    }

    private void Refresh(UpgradeRow row)
    {
        // With four indicators, level 0 shows only the free button, levels 1 to 3 only the buy
        // button, and level 4 neither.
        var level = row.Power.UpgradeLevel(PlayerTag);
        (row.Free.Active, row.Buy.Active) = (level == 0, level > 0 && level < row.Fill.Length);
        row.Price.SetNumber(level * PricePerLevel);
        foreach (var indicator in row.Fill.Take(level))
            indicator.Active = true;
    }
}
