using Yabbu.Runner.Player;

namespace Yabbu.Runner.Hud;

/// <summary>Walks the player through the gestures on the first two runs, and only then lets the countdown begin.</summary>
internal sealed class Tutorials : Component
{
    private const int RunsWithTutorial = 2;

    private Lesson _lesson;

    private enum Lesson
    {
        Left,
        Right,
        Up,
        Down,
        Throw,
    }

    public required Label swipeInfo { get; init; }
    public required SceneObject tutorialParent { get; init; }

    /// <summary>Holds the countdown.</summary>
    public required SceneObject hud { get; init; }

    public required SceneObject swipeLeft_Obj { get; init; }
    public required SceneObject swiperight_Obj { get; init; }
    public required SceneObject swipeUp_Obj { get; init; }
    public required SceneObject swipeDown_Obj { get; init; }
    public required SceneObject tap_Obj { get; init; }
    public required InputController Input { get; init; }

    /// <summary>The lessons are under way.</summary>
    public bool showTuto { get; private set; }

    public void ActivateCountDown()
    {
        (swipeInfo.Text, showTuto) = ("", false);
        (hud.Active, tutorialParent.Active, Enabled) = (true, false, false);
    }

    protected override void OnEnable()
    {
        var started = App.Preferences.GetInt("tutorials");
        if (started >= RunsWithTutorial)
        {
            ActivateCountDown();
            return;
        }

        App.Preferences.SetInt("tutorials", started + 1);
        (showTuto, tutorialParent.Active, hud.Active) = (true, true, false);
        Teach(Lesson.Left);
    }

    protected override void OnUpdate()
    {
        var isLearnt = _lesson switch
        {
            Lesson.Left => Input.swipeLeft,
            Lesson.Right => Input.swipeRight,
            Lesson.Up => Input.swipeUp,
            Lesson.Down => Input.swipeDown,
            _ => Input.stopTutorial,
        };
        if (!isLearnt)
            return;

        // A gesture made before its lesson does not count for it.
        Input.swipeLeft = Input.swipeRight = Input.swipeUp = Input.swipeDown = Input.stopTutorial = false;
        if (_lesson == Lesson.Throw)
            ActivateCountDown();
        else
            Teach(_lesson + 1);
    }

    private void Teach(Lesson lesson)
    {
        _lesson = lesson;
        SceneObject[] hints = [swipeLeft_Obj, swiperight_Obj, swipeUp_Obj, swipeDown_Obj, tap_Obj];
        for (var i = 0; i < hints.Length; i++)
            hints[i].Active = i == (int)lesson;
        swipeInfo.Text = lesson switch
        {
            Lesson.Up => "Swipe up to Jump",
            Lesson.Down => "Swipe Down to Roll",
            Lesson.Throw => "Single Tap to throw Ball",
            _ => "Swipe to Move",
        };
    }
}
