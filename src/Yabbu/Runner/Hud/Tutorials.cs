/*
 * Teaches one gesture at a time before the countdown. OnEnable either skips to ActivateCountDown
 * or hides Hud and starts the first lesson; OnUpdate waits for the flag that Input raises for the
 * current gesture, then moves on through Teach. After the last lesson ActivateCountDown shows Hud
 * and disables this component. RunnerHud counts no distance while ShowTutorial is true.
 */
using Yabbu.Runner.Player;

namespace Yabbu.Runner.Hud;

/// <summary>Walks the player through the gestures on the first two runs, and only then lets the countdown begin.</summary>
internal sealed class Tutorials : Component
{
    private const int RunsWithTutorial = 2;

    private Lesson _lesson;

    /// <summary>
    /// The order matters: the values index the hints in Teach, OnUpdate steps through them by
    /// adding 1, and Throw has to stay last because it ends the lessons.
    /// </summary>
    private enum Lesson
    {
        Left,
        Right,
        Up,
        Down,
        Throw,
    }

    public required Label SwipeInfo { get; init; }
    public required SceneObject TutorialParent { get; init; }

    /// <summary>Holds the countdown.</summary>
    public required SceneObject Hud { get; init; }

    public required SceneObject SwipeLeftObj { get; init; }
    public required SceneObject SwipeRightObj { get; init; }
    public required SceneObject SwipeUpObj { get; init; }
    public required SceneObject SwipeDownObj { get; init; }
    public required SceneObject TapObj { get; init; }
    public required InputController Input { get; init; }

    /// <summary>The lessons are under way.</summary>
    public bool ShowTutorial { get; private set; }

    public void ActivateCountDown()
    {
        (SwipeInfo.Text, ShowTutorial) = ("", false);
        (Hud.Active, TutorialParent.Active, Enabled) = (true, false, false);
    }

    protected override void OnEnable()
    {
        // A stored 0 or 1 is raised by one and the lessons run; a stored 2 skips them. The count
        // is written at the start, so a run left in mid-lesson counts too.
        var started = App.Preferences.GetInt("tutorials");
        if (started >= RunsWithTutorial)
        {
            ActivateCountDown();
            return;
        }

        App.Preferences.SetInt("tutorials", started + 1);
        (ShowTutorial, TutorialParent.Active, Hud.Active) = (true, true, false);
        Teach(Lesson.Left);
    }

    protected override void OnUpdate()
    {
        var isLearnt = _lesson switch
        {
            Lesson.Left => Input.SwipeLeft,
            Lesson.Right => Input.SwipeRight,
            Lesson.Up => Input.SwipeUp,
            Lesson.Down => Input.SwipeDown,
            _ => Input.StopTutorial,
        };
        if (!isLearnt)
            return;

        // A gesture made before its lesson does not count for it.
        Input.SwipeLeft = Input.SwipeRight = Input.SwipeUp = Input.SwipeDown = Input.StopTutorial = false;
        if (_lesson == Lesson.Throw)
            ActivateCountDown();
        else
            Teach(_lesson + 1);
    }

    private void Teach(Lesson lesson)
    {
        _lesson = lesson;
        SceneObject[] hints = [SwipeLeftObj, SwipeRightObj, SwipeUpObj, SwipeDownObj, TapObj];
        // Lesson.Up has the value 2, so only hints[2], SwipeUpObj, is shown.
        for (var i = 0; i < hints.Length; i++)
            hints[i].Active = i == (int)lesson;
        SwipeInfo.Text = lesson switch
        {
            Lesson.Up => "Swipe up to Jump",
            Lesson.Down => "Swipe Down to Roll",
            Lesson.Throw => "Single Tap to throw Ball",
            _ => "Swipe to Move",
        };
    }
}
