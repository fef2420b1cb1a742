/*
 * Builds the menu that opens over the chapter screen and links its panels to the classes that
 * answer their buttons. Build makes the panels first, then gives each handler the objects it
 * switches between, and creates the RunnerMenu last, since it needs them all. Buttons reach that
 * menu through a captured variable which is read only on a click. The caller gets the whole group
 * hidden, together with the action that opens it on the main panel.
 */
using Yabbu.Runner.Menus;
using Yabbu.Runner.Sound;
using Yabbu.Shell;
using static Yabbu.Runner.Menus.RunnerMenu;

namespace Yabbu.Content.Runner.Panels;

/// <summary>
/// The chapter screen's menu: a quick start with the controls explained, the other pets, the credits and the way out.
/// </summary>
internal static class MenuPanels
{
    /// <summary>The menu, hidden, and the action that opens it.</summary>
    public static (Widget Menu, Action Open) Build(
        SceneObject store, SceneObject storeNotice, SceneObject wallet, SoundController sound)
    {
        // Set near the end of Build. Until then it may be used only inside actions that run on a
        // click; reading it directly while building would find null.
        RunnerMenu? screens = null;
        var loading = RunMenus.Loading().Carrying(new LoadingMenu());
        // These must exist before the main dialog, whose buttons name them as targets.
        var (levels, controls, credits, exit) = (Levels(), Controls(), Credits(), Exit());
        var more = More(() => screens!.Open(screens.MainMenuParent, MenuScreens.MainMenu));
        // Close switches off the object that carries the RunnerMenu, which is the whole group, and
        // not just this dialog. More pets and Quit pass the same screen value, so the panel
        // argument is what tells them apart.
        var main = Ui.Dialog("MainMenu", "Menu", Theme.Purple, RunnerUi.Clicking(sound, () => screens!.Owner.Active = false),
            Ui.Button("QuickRun", "Quick run", Theme.Green, Opens(levels, MenuScreens.LevelSelectionMenu), Icons.Play, 250),
            Ui.Button("More", "More pets", Theme.Orange, Opens(more, MenuScreens.PlayerSelectionMenu), Icons.MorePets, 250),
            Ui.Button("Credits", "Credits", Theme.Blue, Opens(credits, MenuScreens.CreditsMenu), Icons.Star, 250),
            Ui.TextButton("Quit", "Quit game", Opens(exit, MenuScreens.PlayerSelectionMenu)));

        // The Level1 button is made without an action of its own. Sends passes the panel's clicks
        // to the handler, and On then adds, by button name, which panel to open, so the names here
        // must match those given in Levels.
        levels.Sends(levels.Owner.Add(new LevelSelection { LevelSelectionParent = levels.Owner, State = sound.State, Sound = sound }).OnButtonClick);
        levels.On("BACK", () => screens!.Open(main.Owner, MenuScreens.MainMenu));
        levels.On("Level1", () => screens!.Open(controls.Owner, MenuScreens.ControlSelectionMenu));
        // The handler gets the loading panel as well, since the run is started from this dialog.
        controls.Sends(controls.Owner.Add(new ControlSelection
        {
            Sound = sound,
            LoadingMenuParent = loading.Owner,
            LevelSelectionParent = levels.Owner,
            ControlSelectionParent = controls.Owner,
            TotalCoinsParent = wallet,
        }).OnButtonClick);
        credits.Sends(credits.Owner.Add(new CreditsMenu
        {
            Sound = sound,
            CreditsMenuParent = credits.Owner,
            MainMenuParent = main.Owner,
        }).OnButtonClick);
        // The exit dialog sets no actions itself; its Yes and No do their work through this
        // handler.
        exit.Sends(exit.Owner.Add(new ExitMenu
        {
            ExitParent = exit.Owner,
            MainMenuParent = main.Owner,
            TotalCoinsParent = wallet,
            State = sound.State,
            Sound = sound,
        }).OnButtonClick);

        // The popups are grouped apart from the main dialog and the loading panel, so that
        // RunnerMenu can handle them under one parent.
        var popups = Ui.Group("Popups", levels, controls, credits, exit, more);
        var menu = Ui.Group("Menus", main, popups, loading).Hidden();
        // Added to the group's own object. From here on the captured variable is set and the
        // buttons work.
        screens = menu.Owner.Add(new RunnerMenu
        {
            MainMenuParent = main.Owner,
            LoadingMenuParent = loading.Owner,
            ByPopupMenuParent = popups.Owner,
            InsufficientCoinsMenuParent = storeNotice,
            StoreMenuParent = store,
            TotalCoinsParent = wallet,
            State = sound.State,
        });
        // Combined actions run in order: the main panel is chosen first and the group is shown
        // after that, so a panel left open last time does not come back.
        return (menu, Opens(main, MenuScreens.MainMenu) + (() => menu.Shown = true));

        // The panel is fixed when the button is made, while the RunnerMenu is looked up at the
        // click.
        Action Opens(Widget panel, MenuScreens screen) => RunnerUi.Clicking(sound, () => screens!.Open(panel.Owner, screen));
    }

    // A quick run always leads to the first chapter, so no other level is offered here.
    private static Image Levels() => RunnerUi.Dialog("LevelSelection", "Quick run", Theme.Green, "BACK",
        Ui.Button("Level1", Chapter.All[0].Title, Theme.Green, null, RunnerIcons.Flag, 280),
        Ui.Paragraph("Swipe along the islands to find more tracks.", 280, 17));

    // A desktop cannot be tilted, which leaves one way to steer.
    private static Image Controls() => RunnerUi.Dialog("ControlSelection", "How to play", Theme.Blue, "Back",
        Control("Change lane", "Swipe, or Left and Right"),
        Control("Jump", "Swipe up, Up or Space"),
        Control("Roll", "Swipe down, or Down"),
        Control("Throw", "Click, or Enter"),
        Ui.Button("ButtonMode", "Start", Theme.Green, null, Icons.Play));

    /// <summary>
    /// The two texts share a width of 370: the action covers 17 to 147 and the explanation 160 to
    /// 360. A longer explanation needs a wider tile or a smaller size.
    /// </summary>
    private static Image Control(string action, string how) => RunnerUi.Tile(action, 370, 46,
        RunnerUi.LeftText(action, 20, 130).At(Anchor.Left, 82), RunnerUi.LeftText(how, 16, 200).At(Anchor.Right, -110));

    private static Image Credits() => RunnerUi.Dialog("CreditsMenu", "Credits", Theme.Blue, "Back",
        Ui.Icon(Icons.Paw, 72),
        Ui.Paragraph("Made by the Yabbu team.\nEvery tree, train and tune is made on your own computer.", 290));

    private static Image Exit() => Ui.Dialog("QuitPanel", "Quit the game?", Theme.Pink, null,
        Ui.Row(14,
            Ui.Button("Yes", "Quit", Theme.Pink, null, width: 140),
            Ui.Button("No", "Stay", Theme.Green, null, width: 140))).Hidden();

    /// <summary>
    /// Back runs after the panel's own closing and leads to the main menu again.
    /// </summary>
    private static Image More(Action back)
    {
        // The running edition is left out, and the rest are cut off at MostApps. With no other
        // edition the grid is simply empty.
        var others = Edition.All.Where(edition => edition != Edition.Running).Take(MorePanelController.MostApps).ToArray();
        MorePanelController? more = null;
        // The buttons count from 1: the first is App1 and sends "1". Packages is made from the
        // same array in the same order, so a number always means the same edition in both.
        var links = others.Select((edition, index) =>
            Ui.TextButton($"App{index + 1}", edition.ProductName, () => more!.ClickPanelContent($"{index + 1}"), 170));
        // Refers to the controller before it is made, which works because the action runs only on
        // a click.
        var close = (() => more!.CloseMorePanel()) + back;
        var panel = Ui.Dialog("MorePanel", "More pets", Theme.Orange, close, Ui.Grid(2, 14, links)).Hidden();
        more = new() { MorePanel = panel.Owner, Packages = Array.ConvertAll(others, edition => edition.PackageId) };
        return panel.Carrying(more);
    }
}
