using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Progress;

/// <summary>The store, which raises the base level of each power at a rising price.</summary>
internal sealed class StoreMenu : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    public const int TopLevel = 4;

    public required StoreRow[] Rows { get; init; }
    public required SceneObject InsufficientCoinsParent { get; init; }
    public required SceneObject MainMenuParent { get; init; }
    public required SceneObject StoreMenuParent { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "BuyMagnet":
                Buy(Power.Magnet, "item1");
                break;
            case "BuyMultiplier":
                Buy(Power.Multiplier, "item2");
                break;
            case "BuyFlyPower":
                Buy(Power.Fly, "item3");
                break;
            case "BuyJumpPower":
                Buy(Power.Jump, "item3");
                break;
            case "Back":
                (StoreMenuParent.Active, MainMenuParent.Active) = (false, true);
                break;
        }

        Sound.Click();
    }

    protected override void OnStart() => Refresh();

    private void Buy(Power power, string item)
    {
        if (power.StoreLevel >= TopLevel)
            return;

        // The price is checked against the balance that pays it, in which mission rewards already lie. Too few coins
        // for the magnet earns a notice; for any other power the store simply closes.
        if (Wallet.TrySpend(power.StoreCost))
            power.RecordStorePurchase();
        else if (power == Power.Magnet)
            InsufficientCoinsParent.Active = true;
        else
            StoreMenuParent.Active = false;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (power, indicators, costText, fullText) in Rows)
        {
            costText.SetNumber(power.StoreCost);
            costText.Shown = power.StoreLevel < TopLevel;
            fullText.Text = costText.Shown ? "" : "Full";
            foreach (var indicator in indicators.Take(power.StoreLevel))
                indicator.Active = true;
        }
    }
}
