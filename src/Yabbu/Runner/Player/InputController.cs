using Yabbu.Engine.Input;
using Yabbu.Runner.Progress;

namespace Yabbu.Runner.Player;

/// <summary>Turns swipes, keys and on-screen buttons into the runner's actions.</summary>
internal sealed class InputController : Component
{
    /// <summary>A press that ends within so many pixels of its start is a tap.</summary>
    public const float TapTolerance = 10;

    /// <summary>A swipe is the screen's width divided by this.</summary>
    private const float TouchSensitivity = 15;

    private Vector2? _swipeStart;

    public required RunningPet Runner { get; init; }

    /// <summary>A jump is wanted; it waits until the runner can make it.</summary>
    public bool IsJump { get; set; }

    /// <summary>A throw was tried.</summary>
    public bool StopTutorial { get; set; }

    // Set by a swipe or its key, and cleared by the tutorial.
    public bool SwipeLeft { get; set; }
    public bool SwipeRight { get; set; }
    public bool SwipeUp { get; set; }
    public bool SwipeDown { get; set; }

    public void RollPlayer()
    {
        if (!Runner.IsRunning || Clock.Scale == 0)
            return;

        MissionCounters.Count("MissionRoll/SlideCount");
        Runner.SlideRoll();
    }

    public void ThrowShuriken()
    {
        StopTutorial = true;
        if (!Runner.IsRunning)
            return;

        Runner.Sound.PlaySoundFromName("Shuriken");
        Runner.Game.GenerateWeapon();
    }

    /// <summary>Of the on-screen buttons only "Jump" acts.</summary>
    [Kept(Keeping.Hook)]
    public void ButtonPressed(string buttonName) => IsJump |= buttonName == "Jump";

    [Kept(Keeping.Hook)]
    public void ButtonReleased(string buttonName) => IsJump &= buttonName != "Jump";

    protected override void OnUpdate()
    {
        if (Clock.Delta > 0)
            ReadKeys(App.Input);
        TrackSwipe(App.Input);
    }

    private void ReadKeys(InputState input)
    {
        if (input[Key.Left].WentDown || input[Key.A].WentDown)
            Act(-Vector2.UnitX);
        if (input[Key.Right].WentDown || input[Key.D].WentDown)
            Act(Vector2.UnitX);
        if (input[Key.Down].WentDown || input[Key.S].WentDown)
            Act(-Vector2.UnitY);
        if (input[Key.Up].WentDown || input[Key.W].WentDown || input.Jump.WentDown)
            Act(Vector2.UnitY);
        if (input.Jump.WentUp)
            IsJump = false;
        if (input[Key.Enter].WentDown)
            ThrowShuriken();
    }

    private void TrackSwipe(InputState input)
    {
        if (input.Primary.WentDown)
            _swipeStart = input.Position;
        if (input.Position - _swipeStart is { } stroke && stroke.Length() > App.Screen.Width / TouchSensitivity)
        {
            _swipeStart = null;
            if (Clock.Delta > 0)
                Act(stroke);
        }

        if (input.Primary.WentUp)
            _swipeStart = null;
    }

    /// <summary>An exact diagonal does nothing.</summary>
    private void Act(Vector2 stroke)
    {
        if (stroke.Y > MathF.Abs(stroke.X))
            IsJump = SwipeUp = true;
        else if (stroke.X > MathF.Abs(stroke.Y))
        {
            SwipeRight = true;
            Runner.RightSideMoving();
        }
        else if (-stroke.X > MathF.Abs(stroke.Y))
        {
            SwipeLeft = true;
            Runner.LeftSideMoving();
        }
        else if (-stroke.Y > MathF.Abs(stroke.X))
        {
            SwipeDown = true;
            RollPlayer();
        }
    }
}
