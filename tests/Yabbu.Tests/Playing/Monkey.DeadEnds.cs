namespace Yabbu.Tests.Playing;

// A dead end is a state in which nothing that the monkey does changes what the player sees.
public sealed partial class Monkey
{
    // Both must pass: many moves rule out bad luck, and the seconds a screen that is slow to come.
    private const int DeadEndMoves = 60;
    private const double DeadEndSeconds = 45;

    // Places in steps of this many canvas units, so that a widget's breath does not count as a change.
    private const float Grain = 4;

    private int _lastPrint;
    private int _unchangedMoves;
    private double _unchangedSince;

    private void WatchForDeadEnds()
    {
        if (IsStuck)
            return;

        var print = ScreenPrint();
        if (print != _lastPrint)
        {
            (_lastPrint, _unchangedMoves, _unchangedSince) = (print, 0, Now);
            return;
        }

        if (++_unchangedMoves < DeadEndMoves || Now - _unchangedSince < DeadEndSeconds)
            return;

        Report(
            $"a dead end: nothing of {_unchangedMoves} moves in {Now - _unchangedSince:F0} s changed the screen",
            isDeadEnd: true);
        (_unchangedMoves, _unchangedSince) = (0, Now);
        GoHome();
    }

    // What a player sees, but the living things in it: the scene, the widgets shown with their texts and their places
    // within their parents (a new size of the window moves everything on the screen, but leads nowhere), and the view.
    private static int ScreenPrint()
    {
        var print = new HashCode();
        print.Add(App.Scenes.ActiveName);
        foreach (var widget in App.Scenes.FindAll<Widget>())
        {
            // What is covered is not seen, though it may move beneath; a group of no size of its own only places others.
            if (widget.Opacity <= 0 || (widget.ScreenRect.Size != Vector2.Zero && !App.Ui.IsInView(widget)))
                continue;

            print.Add(widget.Owner.Name);
            print.Add(Vector2.Round(widget.Offset / Grain));
            print.Add(widget switch
            {
                Label label => label.Text,
                TextField field => field.Text,
                _ => null,
            });
        }

        if (Camera.Main?.Owner is { } view)
        {
            print.Add(Vector3.Round(view.Position * 4));
            print.Add(Vector3.Round(view.Forward * 50));
        }

        return print.ToHashCode();
    }
}
