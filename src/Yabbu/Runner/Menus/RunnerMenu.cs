using Yabbu.Engine.Input;

namespace Yabbu.Runner.Menus;

/// <summary>The runner's menu: which of its screens is up, and where the back key leads from each.</summary>
internal sealed class RunnerMenu : Component
{
    public enum MenuScreens
    {
        MainMenu,
        PlayerSelectionMenu,
        ControlSelectionMenu,
        CreditsMenu,
        ByPopupMenu,
        InsufficientCoinsMenu,
        LevelSelectionMenu,
        StoreMenu,
        InAppMenu,
        Missions,
    }

    /// <summary>What the menu carries across this game's scenes, the screen that is up among it.</summary>
    public required RunnerState State { get; init; }

    private MenuScreens CurrentScreen { get => State.MenuScreen; set => State.MenuScreen = value; }

    public required SceneObject MainMenuParent { get; init; }
    public required SceneObject LoadingMenuParent { get; init; }
    public required SceneObject InsufficientCoinsMenuParent { get; init; }
    public required SceneObject StoreMenuParent { get; init; }
    public required SceneObject TotalCoinsParent { get; init; }

    /// <summary>Holds the lesser screens, of which one is shown at a time.</summary>
    public required SceneObject ByPopupMenuParent { get; init; }

    /// <summary>Shows one of the menu's screens in place of the others.</summary>
    public void Open(SceneObject panel, MenuScreens screen)
    {
        HideAll();
        foreach (var popup in ByPopupMenuParent.Children)
            popup.Active = false;
        (ByPopupMenuParent.Active, panel.Active, CurrentScreen) = (panel.Parent == ByPopupMenuParent, true, screen);
    }

    protected override void OnStart() => Open(MainMenuParent, MenuScreens.MainMenu);

    protected override void OnUpdate()
    {
        if (!App.Input[Key.Escape].WentDown)
            return;

        // On a desktop the back key leaves a screen, never the whole game: the menu's own Quit button asks first.
        if (CurrentScreen == MenuScreens.MainMenu)
        {
            RunnerAds.LeaveTo("LoadingSceneBack");
            return;
        }

        HideAll();
        if (CurrentScreen == MenuScreens.ControlSelectionMenu)
            (TotalCoinsParent.Active, CurrentScreen) = (true, MenuScreens.LevelSelectionMenu);
        else if (CurrentScreen == MenuScreens.LevelSelectionMenu)
            CurrentScreen = MenuScreens.PlayerSelectionMenu;
        else if (CurrentScreen != MenuScreens.ByPopupMenu)
            Open(MainMenuParent, MenuScreens.MainMenu);
    }

    private void HideAll() => MainMenuParent.Active = LoadingMenuParent.Active = ByPopupMenuParent.Active =
        InsufficientCoinsMenuParent.Active = StoreMenuParent.Active = false;
}
