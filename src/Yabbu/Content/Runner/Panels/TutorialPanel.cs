/*
 * Builds a panel with one animated group per gesture, four swipes and a tap, and a Tutorials
 * component that holds the owners of those groups. Swipe and the tap both use Hand for the moving
 * hand and KeyCap for the matching key. The caller receives the panel to place and the component
 * to drive.
 */
using Yabbu.Runner.Hud;
using Yabbu.Runner.Player;

namespace Yabbu.Content.Runner.Panels;

/// <summary>A hand that shows each gesture, beside the key that does the same.</summary>
internal static class TutorialPanel
{
    public static Widget Build(SceneObject hud, InputController input, out Tutorials tutorials)
    {
        var panel = Ui.Group("Tutorial",
            Ui.Title("", 32, Theme.Blue.Lip).At(0, 250).Named("SwipeInfo").As(out var info),
            Swipe("SwipeLeft", 180).As(out var left),
            Swipe("SwipeRight", 0).As(out var right),
            Swipe("SwipeUp", 90).As(out var up),
            Swipe("SwipeDown", 270).As(out var down),
            Ui.Group("Tap",
                Hand((hand, t) => hand.Scale = new(1 - 0.2f * Ease.Arch(3 * (t % 1)))),
                KeyCap(Ui.Caption("Enter", 17), 76)).As(out var tap));

        // Apart from the panel, which a pause hides: being shown again would count as another tutorial.
        tutorials = new SceneObject("Tutorials").Add(new Tutorials
        {
            SwipeInfo = info,
            TutorialParent = panel.Owner,
            Hud = hud,
            SwipeLeftObj = left.Owner,
            SwipeRightObj = right.Owner,
            SwipeUpObj = up.Owner,
            SwipeDownObj = down.Owner,
            TapObj = tap.Owner,
            Input = input,
        });
        return panel;
    }

    private static Widget Swipe(string name, float degrees)
    {
        // The unit vector of the gesture, with y upwards: 180 gives (-1, 0) and 90 gives (0, 1).
        var way = new Vector2(MathF.Cos(degrees * Scalar.Radians), MathF.Sin(degrees * Scalar.Radians));
        // The angle is negated because the pen's y axis points down while the panel's points up.
        var arrow = Sprite.Icon(
            pen => pen.At(0, 0, 1, -degrees, turned => turned.Line("M-16 0H15M4-11L15 0L4 11", Theme.Orange.Face, 6)));
        // The ease's input reaches 1 two thirds into each second. Taking 0.5 off centres the
        // stroke, so the hand goes from 65 units before the middle to 65 beyond it.
        return Ui.Group(name,
            Ui.Icon(arrow.Outlined(), 150).At(0, 90),
            Hand((hand, t) => hand.Offset = new Vector2(10, 50) + way * (Ease.InOut(1.5f * (t % 1)) - 0.5f) * 130),
            KeyCap(Ui.Icon(arrow, 30), 44));
    }

    private static Image Hand(Action<Widget, float> motion) =>
        Ui.Icon(RunnerIcons.Hand.Outlined(), 84).At(0, 70).Carrying(new WidgetMotion(motion));

    private static Widget KeyCap(Widget legend, float width) =>
        Ui.Row(8, Ui.Title("or press", 19, Theme.Blue.Lip).Sized(80, 26), RunnerUi.Tile("Key", width, 40, legend)).At(0, 200);
}
