/*
 * Builds the mission, store and upgrade panels and hands each one's labels, marks and buttons to
 * the class that keeps them up to date. The store and the upgrades make one Row for each entry of
 * Power.All, with a PriceButton on it, and collect the changing parts in a list for their screen
 * class. All three panels are given the caller's purse. Prices and texts start blank or with
 * filler, and the level pips start hidden.
 */
using Yabbu.Runner.Menus;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Content.Runner.Panels;

/// <summary>The chapter screen's panels for what lasts from run to run: missions, the store and upgrades.</summary>
internal static class ProgressPanels
{
    private const float RowWidth = 384;

    /// <summary>With the store's four, three more keep a power below the level at which it would never end.</summary>
    private const int UpgradeLevels = 3;

    /// <summary>
    /// Read by index next to Power.All, so both must have the same order and no power may lack an
    /// entry here. The store's handler receives clicks from the buttons named here.
    /// </summary>
    private static readonly (string Title, string Button)[] Offers =
        [("Magnet", "BuyMagnet"), ("Multiplier", "BuyMultiplier"), ("Jet Pack", "BuyFlyPower"), ("Jump Shoes", "BuyJumpPower")];

    public static Image MissionPanel(SceneObject behind, TotalCoins wallet, SoundController sound)
    {
        // An array, because the same labels go both into the rows and to Missions. The width
        // leaves room for the tick box: the text covers 62 to 366 of the 384, and the box ends at
        // 48.
        var texts = Array.ConvertAll([1, 2, 3], task => RunnerUi.LeftText("Done!", 19, RowWidth - 80).Named($"Task{task}"));
        // One tick for each text. A tick lies inside a box of its own, so hiding the tick leaves
        // the empty box in view.
        var ticks = Array.ConvertAll(texts, _ => Ui.Box(Theme.Green.Face, 32, 32, radius: 10).With(Ui.Icon(Theme.Check, 26)));
        var rows = texts.Zip(ticks, (text, tick) => RunnerUi.Tile("Task", RowWidth, 58,
            Ui.Box(Theme.Well, 32, 32, radius: 10).At(Anchor.Left, 32).With(tick), text.At(22, 0)));
        var heading = Ui.Caption("Every mission is complete!", 23).Sized(RowWidth, 30);
        var prize = Ui.Row(20, Ui.Caption("Reward").Sized(80, 30), Ui.Counter("Reward", Icons.Coin, out var reward));
        var panel = RunnerUi.Dialog("MissionPanel", "Missions", Theme.Blue, "Close", [heading, .. rows, prize]);
        // Added to the panel once all its parts exist. Ticks, texts and heading are passed by
        // position, so entry 0 of both arrays is the first row.
        panel.Sends(panel.Owner.Add(new Missions
        {
            Sound = sound,
            Tasks = texts,
            Tickmarks = Array.ConvertAll(ticks, tick => tick.Owner),
            Heading = heading,
            RewardText = reward,
            MainMenuParent = behind,
            MissionParent = panel.Owner,
            Wallet = wallet,
        }).OnButtonClick);
        return panel;
    }

    public static Image Store(SceneObject behind, TotalCoins wallet, SoundController sound, out Image notice)
    {
        List<StoreRow> rows = [];
        // The loop also fills the rows list, so it must run exactly once. ToArray sees to that;
        // reading the query twice would add every power twice.
        var tiles = Power.All.Select((power, index) =>
        {
            // The second label lies on the button, over the place of the price, so the store can
            // show a word there in place of a number.
            var (buy, full) = (PriceButton(Offers[index].Button, out var cost), Ui.Title("", 21, Theme.Orange.Lip).At(14, 2));
            var tile = Row(index, StoreMenu.TopLevel, out var pips).With(buy.With(full));
            rows.Add(new(power, pips, cost, full));
            return tile;
        }).ToArray();
        var panel = RunnerUi.Dialog(
            "StorePanel", "Store", Theme.Orange, "Back", [Subtitle("Every level makes a power last longer"), .. tiles]);
        // Not a child of the store panel, so the caller must put it on the canvas itself.
        notice = RunnerUi.TooFewCoins("StoreNotice", "Ok");
        notice.Sends(notice.Owner.Add(new InsufficientCoinsMenu
        {
            MainPanel = panel.Owner,
            InsufficientMenu = notice.Owner,
            State = sound.State,
            Sound = sound,
        }).OnButtonClick);
        panel.Sends(panel.Owner.Add(new StoreMenu
        {
            Sound = sound,
            Rows = [.. rows],
            InsufficientCoinsParent = notice.Owner,
            MainMenuParent = behind,
            StoreMenuParent = panel.Owner,
            Wallet = wallet,
        }).OnButtonClick);
        return panel;
    }

    /// <summary>A card at the foot of the screen; the pet runs on the spot above it.</summary>
    public static Widget Upgrades(Action close, TotalCoins wallet, SoundController sound)
    {
        // The buy and free buttons need the screen, and the screen needs the rows that hold those
        // buttons. The variable breaks the circle: it is set at the end and read on a click.
        UpgradeScreen? screen = null;
        List<UpgradeRow> rows = [];
        var tiles = Power.All.Select((power, index) =>
        {
            // The click carries the power's name, not its row number.
            var buy = PriceButton($"Buy{power.Name}", out var price)
                .Set(button => button.Clicked += () => screen!.BuyButtonClicked(power.Name));
            var free =
                Ui.Button($"Free{power.Name}", "Free", Theme.Green, () => screen!.FreeVideoClicked(power.Name), Icons.Video, 128);
            // The caption, the buy button and the free button share one place. Only the two
            // buttons are handed to the screen, so when both are hidden the word Max is left in
            // view.
            var tile = Row(index, UpgradeLevels, out var pips)
                .With(Ui.Caption("Max", 21).At(Anchor.Right, -76), buy, Fitted(free));
            rows.Add(new(power, pips, buy.Owner, free.Owner, price));
            return tile;
        }).ToArray();
        // The dialog's backdrop is made clear so that the pet behind it can be seen.
        var panel = Ui.Dialog("UpgradePanel", "Upgrades", Theme.Purple, close, tiles).Hidden()
            .Set(veil => veil.Color = Color.Clear);
        // The card is placed by its middle, so half its height plus 24 leaves a margin of 24
        // below: a card 400 high would be centred at 224.
        panel.Owner.Child("Card")!.Get<Widget>()!.Set(card => card.At(Anchor.Bottom, 0, card.Size.Y / 2 + 24));

        // The back key finds this button by the path "UpgradeNotice/ok", so these two names must
        // stay as they are there.
        var notice = RunnerUi.TooFewCoins("UpgradeNotice", "ok");
        notice.Sends(notice.Owner.Add(new InsufficientCoinsForCharacter
        {
            InsufficientCoinsForCharacterMenu = notice.Owner,
            MainPanel = panel.Owner,
            State = sound.State,
            Sound = sound,
        }).OnButtonClick);
        screen = new() { Rows = [.. rows], InsufficientCoins = notice.Owner, Wallet = wallet, Sound = sound };
        return panel.Carrying(screen).With(notice);
    }

    private static Label Subtitle(string text) => Ui.Caption(text, 18).Sized(RowWidth, 24);

    private static Button Fitted(Button button) => button.Sized(128, 48).At(Anchor.Right, -76);

    /// <summary>
    /// Made without an action: the store takes the click through its panel's handler, and the
    /// upgrades add their own.
    /// </summary>
    private static Button PriceButton(string name, out Label price) =>
        Fitted(Ui.Button(name, "", Theme.Orange, null, Icons.Coin))
            .With(Ui.Title("", 21, Theme.Orange.Lip).At(18, 2).As(out price));

    private static Image Row(int index, int levels, out SceneObject[] indicators)
    {
        // The pips start hidden and are handed out from left to right, one for each level.
        var pips = Enumerable.Range(0, levels).Select(_ => Ui.Box(Theme.Green.Face, 32, 13, radius: 6.5f).Hidden()).ToArray();
        indicators = Array.ConvertAll(pips, pip => pip.Owner);
        // The wells stand 37 apart from 90 on. Four of them end at 217, left of the button that
        // begins at 244; a fifth would reach 254 and run under it.
        return RunnerUi.Tile(Offers[index].Title, RowWidth, 68,
                Ui.Icon(RunnerIcons.Of(Power.All[index]), 50).At(Anchor.Left, 38),
                RunnerUi.LeftText(Offers[index].Title, 20, 150).At(Anchor.Left, 149, 12))
            .With(pips.Select((pip, level) =>
                Ui.Box(Theme.Well, 32, 13, radius: 6.5f).At(Anchor.Left, 90 + 37 * level, -14).With(pip)));
    }
}
