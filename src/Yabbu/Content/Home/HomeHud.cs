using Yabbu.Home;
using Yabbu.Home.Layout;
using Yabbu.Shell;

namespace Yabbu.Content.Home;

/// <summary>The frame of the home screen, on which each feature hangs its buttons and panels.</summary>
internal sealed class HomeHud
{
    /// <summary>How far above the screen's lower edge things must stay, to be clear of the banner.</summary>
    public const float BannerRoom = 64;

    private const float SidePitch = 58.5f;
    private const float ActionPitch = 94;

    private readonly SlidingGroup _slider = new();
    private readonly Widget _left = Ui.Group("LeftButtons");
    private readonly Widget _right = Ui.Group("RightButtons");
    private readonly Widget _actions = Ui.Group("Actions");

    public HomeHud(UIMainScene home)
    {
        MainButtons = Ui.Group("MainUI").Carrying(home.MainUI = _slider);
        Canvas = Ui.Canvas("Home screen", CanvasOrder.Scene, MainButtons).Carrying(Home = home);
        AddSliding(BuildCounters(), away: new(0, 110));
        AddSliding(_left, away: new(-90, 0));
        AddSliding(_right, away: new(90, 0));
        AddSliding(_actions, away: new(0, -190));

        // The frame is stretched, so adapting to the banner means leaving it no room at the top.
        MainButtons.Carrying(new UIPosition { RectCavas = Canvas, ContainerUGUI = MainButtons, IsBannerAdapt = true });
    }

    public UIMainScene Home { get; }

    /// <summary>The coin counter, which pays what the home's rewards give.</summary>
    public TotalCoins Wallet { get; private set; } = null!;

    /// <summary>Its object carries <see cref="Home"/> and the components that work with it.</summary>
    public Canvas Canvas { get; }

    /// <summary>Everything that slides in and out.</summary>
    public Widget MainButtons { get; }

    /// <summary>Adds a round button under the others on the left.</summary>
    public Button AddLeft(string name, Sprite icon, Action click) =>
        AddToSide(_left, Ui.RoundButton(name, icon, click).At(Anchor.TopLeft, 36));

    /// <summary>Adds a round button under the others on the right.</summary>
    public Button AddRight(string name, Sprite icon, Action click) =>
        AddToSide(_right, Ui.RoundButton(name, icon, click).At(Anchor.TopRight, -36));

    /// <summary>Adds a big button, which bears its name, at the right end of the bottom row.</summary>
    public Button AddAction(string name, Sprite icon, Hue hue, Action click)
    {
        var button = Ui.ActionButton(name, name, icon, hue, click);
        var row = _actions.With(button).Owner.Children;
        for (var i = 0; i < row.Count; i++)
            row[i].Get<Widget>()!.At(Anchor.Bottom, (i - (row.Count - 1) / 2f) * ActionPitch, BannerRoom + 2 + button.Size.Y / 2);

        return button;
    }

    /// <summary>Adds a group that comes and goes with the buttons, by way of an offset that is off the screen.</summary>
    public void AddSliding(Widget group, Vector2 away)
    {
        MainButtons.With(group);
        _slider.Add(group, away);
    }

    /// <summary>Adds a panel over the others. It is hidden until something shows it.</summary>
    public T AddPanel<T>(T panel) where T : Widget
    {
        Canvas.With(panel.Hidden());
        return panel;
    }

    private static Button AddToSide(Widget side, Button button)
    {
        button.Offset = button.Offset with { Y = -103 - side.Owner.Children.Count * SidePitch };
        side.With(button);
        return button;
    }

    private Widget BuildCounters() => Ui.Group(
        "Counters",
        Ui.Counter("Coins", Icons.Coin, out var coins).At(Anchor.TopLeft, 88, -38)
            .Carrying(Wallet = new TotalCoins { CoinLabels = [coins] }),
        Ui.Counter("Credits", Icons.Chat, out var credits).At(Anchor.TopRight, -77, -38).Carrying(new CreditCounter(credits)));
}
