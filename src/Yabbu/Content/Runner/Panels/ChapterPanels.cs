/*
 * Builds the canvas of the chapter screen and ties its widgets to the ChapterChooser, which does
 * the choosing, unlocking and paying out. Build makes one purse and hands it to the mission, store
 * and upgrade panels, then adds the menu, settings, chapter controls and dialogs. ChapterControls
 * and Dialogs also store the objects they make in the chooser's properties, so that it can show
 * and hide them. Last, Build lists the button that the back key stands for on each panel and puts
 * everything on the canvas.
 */
using Yabbu.Engine.Animation;
using Yabbu.Runner.Chapters;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Content.Runner.Panels;

/// <summary>The buttons and dialogs of the chapter screen.</summary>
internal static class ChapterPanels
{
    /// <summary>
    /// The chooser's Sound and Panda must be set before this is called, because ChapterControls
    /// reads both while it builds.
    /// </summary>
    public static void Build(ChapterChooser screen, SceneObject showroom, SoundController sound)
    {
        // Holds what must vanish while the upgrades are open. The wallet is kept out of this group
        // and goes on the canvas by itself, so the coins stay in view.
        var buttons = Ui.Group("ChapterButtons");
        var wallet = Ui.Counter("Wallet", Icons.Coin, out var coins).Sized(140, 38).At(Anchor.Top, 0, -42);
        // The one purse behind this screen: the chooser, the missions, the store and the upgrades
        // all get this same object, and it writes to the label made above.
        var purse = screen.Wallet = new TotalCoins { CoinLabels = [coins] };
        var missions = ProgressPanels.MissionPanel(buttons.Owner, purse, sound);
        var store = ProgressPanels.Store(buttons.Owner, purse, sound, out var storeNotice);
        var upgrades = ProgressPanels.Upgrades(screen.HideSelectPlayer, purse, sound);
        // Must come after the store, as the menu is given the store panel and its notice.
        var (menu, openMenu) = MenuPanels.Build(store.Owner, storeNotice.Owner, wallet.Owner, sound);
        var settings = Settings(sound, out var settingsPanel);
        buttons.With(
            Ui.RoundButton("Back", Icons.Home, screen.ShowExit, 52, Theme.Blue).At(Anchor.TopLeft, 42, -42),
            Ui.RoundButton("Settings", RunnerIcons.Cog, settings.ShowSettingPanel, 52).At(Anchor.TopRight, -42, -42),
            Ui.Row(14,
                Ui.ActionButton(
                    "Missions", "Missions", RunnerIcons.Missions, Theme.Blue, RunnerUi.Clicking(sound, () => missions.Shown = true)),
                Ui.ActionButton("Store", "Store", RunnerIcons.Store, Theme.Orange, RunnerUi.Clicking(sound, () => store.Shown = true)),
                Ui.ActionButton("Upgrade", "Upgrade", RunnerIcons.Upgrade, Theme.Purple, screen.ShowSelectPlayer),
                Ui.ActionButton("Menu", "Menu", RunnerIcons.Menu, Theme.Pink, openMenu)).At(Anchor.Bottom, 0, 120));
        buttons.With(ChapterControls(screen));
        screen.SelectCharacter = upgrades.Owner;
        // The showroom and the buttons swap places with the upgrade card, whichever way the card
        // is opened or closed, because this follows the card itself and not the buttons that open
        // it.
        Wiring.WhileShown(upgrades.Owner,
            () => (showroom.Active, buttons.Shown) = (true, false),
            () => (showroom.Active, buttons.Shown) = (false, true));

        // The order matters: the list of back buttons below picks these by index, with 3 being the
        // exit dialog, whose way back is Stay.
        var dialogs = Dialogs(screen);
        // The notice of the upgrades is missing here because it is already a child of the upgrade
        // panel.
        Widget[] panels = [missions, store, storeNotice, upgrades, menu, settingsPanel, .. dialogs];

        // The menu answers the key itself, screen by screen.
        (Widget Panel, string Back)[] ways =
        [
            (missions, "Close"), (store, "Back"), (storeNotice, "Ok"), (upgrades, "Close"), (upgrades, "UpgradeNotice/ok"),
            (settingsPanel, "Close"), (dialogs[0], "Close"), (dialogs[1], "Close"), (dialogs[2], "Close"), (dialogs[3], "Stay"),
        ];
        Ui.Canvas("SelectUI", CanvasOrder.Scene, [buttons, .. panels, wallet])
            .Carrying(purse).Carrying(settings)
            .Carrying(new BackKey { Panels = Array.ConvertAll(ways, way => BackOf(way.Panel, way.Back)) }).Hush();
    }

    // A path "Notice/ok" names a panel within the panel, and its button.
    private static (SceneObject Panel, Button Back) BackOf(Widget panel, string path)
    {
        // "Close" gives one name, so the panel itself is used and its Close button is found.
        // "UpgradeNotice/ok" gives two, so the notice is looked up first and ok is searched for
        // inside it. A name that finds no object fails here, while the screen is being built, so
        // renaming a button means changing its path as well.
        var names = path.Split('/');
        var owner = names.Length > 1 ? panel.Owner.Descendant(names[0])! : panel.Owner;
        return (owner, owner.Descendant(names[^1])!.Get<Button>()!);
    }

    private static Widget[] ChapterControls(ChapterChooser screen)
    {
        // The title follows CurrentChapter without being told of a change. Chapters count from 1
        // and the list from 0, so chapter 1 reads entry 0, and the number must stay within 1 and
        // the length of the list.
        var title = Ui.Title("", 40, Theme.Blue.Lip).At(Anchor.Top, 0, -112)
            .Carrying(new WidgetMotion((label, _) => ((Label)label).Text = Chapter.All[screen.CurrentChapter - 1].Title));
        var best = Ui.Counter("Best", RunnerIcons.Trophy, out var distance).At(Anchor.Top, 0, -168);
        distance.Carrying(new BeatDistance());
        var left = Ui.RoundButton("Previous", Icons.Previous, screen.PreviousScene, 56, Theme.Orange).At(Anchor.Left, 40, 40)
            .Hidden();
        var right = Ui.RoundButton("Next", Icons.Next, screen.NextScene, 56, Theme.Orange).At(Anchor.Right, -40, 40);
        // Select, Go and the unlock buttons share one place at the bottom, so no two of them
        // should be shown at once. Go and the unlock buttons start hidden.
        var select = Ui.Button("Select", "Select", Theme.Green, RunnerUi.Clicking(screen.Sound, screen.SelectMap), width: 230)
            .At(Anchor.Bottom, 0, 220);
        var go = Ui.Button("Go", "Go!", Theme.Pink, screen.GetChapterNumberTouch, Icons.Run, 230).At(Anchor.Bottom, 0, 220);
        // The first chapter has no unlock button, so entry 0 of LockInfo belongs to the second
        // chapter. The array keeps one set of buttons for both the panel and LockInfo; a lazy
        // query would make a new set each time it was read.
        var notices = Chapter.All.Skip(1).Select(chapter => Ui.Button(
                $"Unlock{chapter.Number}", $"Unlock  {ChapterChooser.PriceOf(chapter.Number)}", Theme.Orange,
                RunnerUi.Clicking(screen.Sound, () => screen.UnlockChapter(chapter.Number)), Icons.Coin, 270)
            .At(Anchor.Bottom, 0, 220).Hidden()).ToArray();
        var padlock = Ui.Icon(RunnerIcons.Lock.Outlined(), 130).At(0, 10);
        var locked = Ui.Group("LockPanel", [padlock, .. notices]).Hidden();

        (screen.LeftBtn, screen.RightBtn, screen.SelectButton, screen.GoButton) =
            (left.Owner, right.Owner, select.Owner, go.Owner);
        (screen.LockPanel, screen.LockInfo) = (locked.Owner, Array.ConvertAll(notices, notice => notice.Owner));
        // Kept together so that the chooser can hide the best distance and the panda as one.
        screen.HideObj = [best.Owner, screen.Panda];
        // Both states move the padlock and leave the price button still. Hide shrinks it in a
        // straight line, to 0.5 after 0.075 seconds and 0 after 0.15. Show springs it open within
        // the first quarter of a second, as 4 * t reaches 1 there, and shakes it as well.
        screen.LockPanelAnim = locked.Owner.Add(new Animator(new AnimationGraph()
            .Once("Hide", 0.15f, (_, t) => padlock.Scale = new(1 - t / 0.15f))
            .Once(
                "Show", 1, (_, t) => (padlock.Scale, padlock.Rotation) = (new(Ease.OutBack(4 * t)), 20 * t.Wobble(0.1f, 0.3f, 6)))
            .OnTrigger("Hide", "Hide", fade: 0)
            .OnTrigger("Show", "Show", fade: 0)));
        return [title, best, left, right, select, go.Hidden().Carrying(RunnerUi.Pulse()), locked];
    }

    /// <summary>
    /// The exit dialog gets no close action, which leaves Home and Stay as its two answers.
    /// </summary>
    private static Widget[] Dialogs(ChapterChooser screen)
    {
        Widget[] dialogs =
        [
            Ui.Dialog("AdsPanel", "A gift for you", Theme.Pink, screen.HideAdsPanel,
                Ui.Icon(Icons.Gift, 96),
                Ui.Paragraph($"Watch a video\nand get {ChapterChooser.GiftCoins} coins.", 290),
                Ui.Button("Watch", "Watch", Theme.Green, screen.ShowAds, Icons.Video)),
            Ui.Dialog("RewardCoinsMenu", "Hooray!", Theme.Orange, screen.CloseRewardCoinsPanel,
                Ui.Row(10, Ui.Icon(Icons.Coin, 80), Ui.Caption($"+{ChapterChooser.GiftCoins}", 44).Sized(100, 60)),
                Ui.Button("Thanks", "Thanks", Theme.Green, screen.CloseRewardCoinsPanel)),
            RunnerUi.TooFewCoins("UnlockNotice", "Close", screen.CloseInsufficientCoins),
            Ui.Dialog("ExitPanel", "Go back home?", Theme.Blue, null, Ui.Row(14,
                Ui.Button("Exit", "Home", Theme.Blue, screen.BackMainScene, Icons.Home, 150),
                Ui.Button("Stay", "Stay", Theme.Green, screen.CancelExit, width: 140))),
        ];
        (screen.AdsPanel, screen.RewardCoinsMenu) = (dialogs[0].Owner, dialogs[1].Owner);
        (screen.InsufficientCoins, screen.ExitPanel) = (dialogs[2].Owner, dialogs[3].Owner);
        // Hidden only once the chooser has its references, and returned in the order that Build
        // relies on.
        return Array.ConvertAll(dialogs, dialog => dialog.Hidden());
    }

    private static SettingManager Settings(SoundController speaker, out Image panel)
    {
        // Made before the dialog because the dialog's buttons call its methods. The panel and the
        // two icons can be filled in only afterwards, when they exist.
        var settings = new SettingManager { SoundSprite = RunnerIcons.Sound, MusicSprite = RunnerIcons.Music, Sound = speaker };
        panel = Ui.Dialog("SettingPanel", "Settings", Theme.Blue, settings.CloseSettingPanel, Ui.Row(30,
            Switch("Sound", Theme.Green, settings.SoundButton, out var sound),
            Switch("Music", Theme.Purple, settings.MusicButton, out var music))).Hidden();
        (settings.SettingPanel, settings.SoundBtn, settings.MusicBtn) = (panel.Owner, sound, music);
        return settings;
    }

    /// <summary>
    /// The icon starts without a picture and is handed out, so that the setting manager can put the
    /// right one in.
    /// </summary>
    private static Button Switch(string name, Hue hue, Action flip, out Image icon) =>
        Ui.Button(name, hue.Slab, flip).Sized(104, 108)
            .With(Ui.Image(null, 54, 54).At(0, 16).As(out icon), Ui.Title(name, 21, hue.Lip).At(0, -27));
}
