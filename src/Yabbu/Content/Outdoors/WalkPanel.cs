using Yabbu.Content.Home;
using Yabbu.Home.Layout;
using Yabbu.World.Walking;

namespace Yabbu.Content.Outdoors;

/// <summary>The Walk button and the controls of walk mode.</summary>
internal static class WalkPanel
{
    /// <summary>Where the button that leaves a mode or a vehicle stands: at the top left, under the banner.</summary>
    public static readonly Vector2 ExitPlace = new(42, -108);

    /// <summary>Returns the component by which the trolley is boarded, which works these controls too.</summary>
    public static MiningTrolley AddTo(HomeHud hud, FreeLookCamera camera)
    {
        var home = hud.Home;
        hud.AddAction("Walk", Icons.Walk, Theme.Green, home.GoWalkState);

        var knob = Ui.Image(Theme.Pill, 66, 66).With(Ui.Icon(Icons.Paw, 38));
        var stick = Ui.Make("Stick", new Joystick(knob) { Sprite = OutdoorIcons.Pad, Reach = 46 }).Sized(150, 150).With(knob);
        var jump = Ui.RoundButton("Jump", OutdoorIcons.Jump, null, 75, Theme.Blue).Set(button => button.Sound = null);
        var trolley = new MiningTrolley
        {
            MoveButton = stick.At(Anchor.BottomLeft, 100, 108),
            JumpButton = jump.At(Anchor.BottomRight, -70, 92),
            BackButton = Ui.RoundButton("Back", Icons.Home, home.GoTalkingState, 54, Theme.Orange)
                .At(Anchor.TopLeft, ExitPlace.X, ExitPlace.Y),
            GetOnButton = Offer("GetOn", "Ride", OutdoorIcons.Trolley, Theme.Purple, null, 270).Hidden(),
            GetOffButton = Offer("GetOff", "Hop off", OutdoorIcons.Trolley, Theme.Orange, null, 92).Hidden(),
        };
        home.CarButton = Offer("EnterCar", "Drive", OutdoorIcons.Car, Theme.Pink, home.EnterCar, 198).Hidden();
        home.MovePanel = hud.AddPanel(Ui.Group(
            "MovePanel",
            stick,
            jump,
            trolley.BackButton,
            trolley.GetOnButton,
            trolley.GetOffButton,
            home.CarButton,
            KeyHint("WASD or arrows: walk\nShift: sprint  ·  Space: jump\nDrag to look around")));
        hud.Canvas.Carrying(home.Controls = new TouchControls(stick, jump))
            .Carrying(new RotateCamera { FreeLookCam = camera, Curve = seconds => Scalar.Lerp(1.2f, 2, 4 * seconds) });
        return trolley;
    }

    /// <summary>Lists the keys for a few seconds in view, from the first time that its panel is shown.</summary>
    public static Widget KeyHint(string text) => Ui.Box(Theme.Veil, 300, 84, radius: 20).Named("KeyHint").At(Anchor.Top, 30, -122)
        .With(Ui.Label(text, 17).Stretched(8).Set(label => label.Color = Color.White))
        .Carrying(new HideWhenSeen { Seconds = 7 });

    private static Button Offer(string name, string text, Sprite icon, Hue hue, Action? click, float height) =>
        Ui.Button(name, text, hue, click, icon, 164).At(Anchor.BottomRight, -102, height).Carrying(new PopIn());
}
