/*
 * Builds the driving controls on the screen and joins them to an InputSystem on the canvas's
 * owner. AddTo hands the arrows and controls groups to the input while they are still empty and
 * fills them afterwards, because their buttons call methods of that same input. The horn and the
 * exit button call the home directly.
 */
using Yabbu.Content.Home;
using Yabbu.World.Machines;

namespace Yabbu.Content.Outdoors;

/// <summary>The controls of the car.</summary>
internal static class CarPanel
{
    public static void AddTo(HomeHud hud, FreeLookCamera camera, ControlType steering)
    {
        var home = hud.Home;
        var wheel = Ui.Image(OutdoorIcons.Wheel, 160, 160).Named("SteeringWheel").At(Anchor.BottomLeft, 104, 110);
        var (arrows, controls) = (Ui.Group("Arrows"), Ui.Group("Controls"));
        // This one icon is both the face of the reverse button and the input's ReverseImage, so it
        // starts with the same sprite as ReverseOffSprite.
        var gear = Ui.Icon(OutdoorIcons.Forward, 48);
        var hint = WalkPanel.KeyHint("W or up: go  ·  A, D: steer\nS or Space: brake\nR: forward or reverse");
        var input = hud.Canvas.Owner.Add(new InputSystem
        {
            Home = home,
            CameraSet = camera,
            ControlType = steering,
            CarPanel = hud.AddPanel(Ui.Group("CarPanel", controls, hint)),
            MobileControls = controls,
            SteeringWheelWidget = wheel,
            SteeringWheel = wheel.Owner.Add(new SteeringWheel(wheel) { MaximumSteeringAngle = 110, WheelReleasedSpeed = 320 }),
            ArrowKeys = arrows,
            ReverseImage = gear,
            ReverseOffSprite = OutdoorIcons.Forward,
            ReverseOnSprite = OutdoorIcons.Reverse,
        });
        hud.Canvas.Owner.Add<UIMachineControl>();

        // Steer takes false for left and true for right, and both arrows end with the same
        // SteerRelease.
        arrows.With(
            Held(Ui.RoundButton("Left", Icons.Previous, null, 75, Theme.Blue), () => input.Steer(false), input.SteerRelease)
                .At(Anchor.BottomLeft, 58, 84),
            Held(Ui.RoundButton("Right", Icons.Next, null, 75, Theme.Blue), () => input.Steer(true), input.SteerRelease)
                .At(Anchor.BottomLeft, 148, 84));
        // The horn follows press and release and not a click. The button's own sound is cleared so
        // that it does not mix with the horn.
        var horn = Ui.RoundButton("Horn", OutdoorIcons.Horn, null, 58).Set(button => button.Sound = null);
        horn.PointerDown += _ => home.HornOn();
        horn.PointerUp += _ => home.HornOff();
        controls.With(
            wheel,
            arrows,
            Held(Pedal("Throttle", "Go", Theme.Green, 122), input.Throttle, input.ThrottleRelease)
                .At(Anchor.BottomRight, -58, 96),
            Held(Pedal("Brake", "Stop", Theme.Pink, 84), () => input.Brake(true), () => input.Brake(false))
                .At(Anchor.BottomRight, -148, 77),
            Ui.Button("Reverse", Theme.Pill, input.ToggleReversing).Sized(58, 58).With(gear).At(Anchor.BottomRight, -58, 204),
            horn.At(Anchor.BottomRight, -148, 166));
        // A panel of its own, outside the controls group, so the home can show or hide it
        // separately through GetOffButton.
        home.GetOffButton = hud.AddPanel(Ui.RoundButton("Exit", OutdoorIcons.Leave, home.GetOffCar, 54, Theme.Orange)
            .At(Anchor.TopLeft, WalkPanel.ExitPlace.X, WalkPanel.ExitPlace.Y));
    }

    /// <summary>
    /// The click action is null because Held adds what the pedal does.
    /// </summary>
    private static Button Pedal(string name, string text, Hue hue, float height) =>
        Ui.Button(name, text, hue, null, width: 78).Sized(78, height);

    /// <summary>
    /// Runs one action for holding and one for letting go, and clears the click sound, which would
    /// not suit a button that is held down.
    /// </summary>
    private static Button Held(Button button, Action held, Action released) =>
        button.Carrying(new HeldButton(held, released)).Set(_ => button.Sound = null);
}
