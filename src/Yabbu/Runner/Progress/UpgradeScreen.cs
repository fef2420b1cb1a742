using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Progress;

/// <summary>The upgrade screen. A power's first level is had for a video, and the others for coins.</summary>
internal sealed class UpgradeScreen : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    private const int PricePerLevel = 1000;

    /// <summary>The power whose level a video that is playing will pay for.</summary>
    private string _rewardStr = "";

    /// <summary>Whose levels these are.</summary>
    public int PlayerTag { get; init; }

    public required UpgradeRow[] Rows { get; init; }
    public required SceneObject InsufficientCoins { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }

    public void InitUi()
    {
        UpdateMagnet();
        UpdateMultiplier();
        UpdateFly();
        UpdateJump();
    }

    /// <summary>A buy button, with the name of its power.</summary>
    public void BuyButtonClicked(string power) => BuyOf(power)?.Invoke(false);

    /// <summary>A free button, with the name of its power: a level for a video watched to the end.</summary>
    public void FreeVideoClicked(string power)
    {
        Sound.Click();
        if (!RunnerAds.IsVideoReady)
            return;

        _rewardStr = power;
        RunnerAds.ShowVideo("PlayerAttributes", AdsCall);
    }

    public void BuyMagnet(bool isVideo) => Buy(Power.Magnet, isVideo);

    public void BuyMulti(bool isVideo) => Buy(Power.Multiplier, isVideo);

    public void BuyFly(bool isVideo) => Buy(Power.Fly, isVideo);

    public void BuyJump(bool isVideo) => Buy(Power.Jump, isVideo);

    public void UpdateMagnet() => Refresh(Power.Magnet);

    public void UpdateMultiplier() => Refresh(Power.Multiplier);

    public void UpdateFly() => Refresh(Power.Fly);

    public void UpdateJump() => Refresh(Power.Jump);

    protected override void OnEnable() => InitUi();

    private Action<bool>? BuyOf(string power) => power switch
    {
        "Magnet" => BuyMagnet,
        "Multi" => BuyMulti,
        "Fly" => BuyFly,
        "Jump" => BuyJump,
        _ => null,
    };

    private void AdsCall(bool isRewarded)
    {
        if (isRewarded)
            BuyOf(_rewardStr)?.Invoke(true);
    }

    /// <summary>Raises a power by a level, for its price in coins unless a video has paid for it.</summary>
    private void Buy(Power power, bool isVideo)
    {
        if (RowOf(power) is null || (!isVideo && !Pay(power.UpgradeLevel(PlayerTag) * PricePerLevel)))
            return;

        power.Upgrade(PlayerTag);
        Refresh(power);
    }

    /// <summary>Coins pay only while more than the price is held, so that the wallet is never emptied.</summary>
    private bool Pay(int price)
    {
        Sound.Click();
        if (price >= Wallet.GetCoinCount())
        {
            InsufficientCoins.Active = true;
            return false;
        }

        Wallet.SubtractCoins(price);
        return true;
    }

    private UpgradeRow? RowOf(Power power) => Array.Find(Rows, row => row.Power == power);

    private void Refresh(Power power)
    {
        if (RowOf(power) is not { } row)
            return;

        var level = power.UpgradeLevel(PlayerTag);
        (row.Free.Active, row.Buy.Active) = (level == 0, level > 0 && level < row.Fill.Length);
        row.Price.SetNumber(level * PricePerLevel);
        foreach (var indicator in row.Fill.Take(level))
            indicator.Active = true;
    }
}
