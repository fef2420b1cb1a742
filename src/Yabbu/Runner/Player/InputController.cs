using Yabbu.Engine.Input;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Player;

/// <summary>Turns swipes, keys and on-screen buttons into the runner's actions.</summary>
internal sealed class InputController : Component
{
    /// <summary>A press that ends within so many pixels of its start is a tap.</summary>
    public const float TapTolerance = 10;

    /// <summary>A swipe is the screen's width divided by this.</summary>
    private const float tSensitivity = 15;

    private Vector2? _swipeStart;

    public static InputController? Static { get => field.OrNull(); private set; }

    public required PlayerController playerScript { get; init; }

    /// <summary>A jump is wanted; it waits until the runner can make it.</summary>
    public bool isJump { get; set; }

    /// <summary>A throw was tried.</summary>
    public bool stopTutorial { get; set; }

    // Set by a swipe or its key, and cleared by the tutorial.
    public bool swipeLeft { get; set; }
    public bool swipeRight { get; set; }
    public bool swipeUp { get; set; }
    public bool swipeDown { get; set; }

    public void RollPlayer()
    {
        if (!playerScript.IsRunning || Clock.Scale == 0)
            return;

        MissionCounters.Count("MissionRoll/SlideCount");
        playerScript.Slide_Roll();
    }

    public void ThrowShuriken()
    {
        stopTutorial = true;
        if (!playerScript.IsRunning)
            return;

        SoundController.Play("Shuriken");
        playerScript.Game.GenerateWeapon();
    }

    /// <summary>Of the on-screen buttons only "Jump" acts.</summary>
    [Kept(Keeping.Hook)]
    public void Down_Button_Action_Perfrom(string ButtonName) => isJump |= ButtonName == "Jump";

    [Kept(Keeping.Hook)]
    public void UP_Button_Action_Perfrom(string ButtonName) => isJump &= ButtonName != "Jump";

    protected override void OnStart() => Static = this;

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
            isJump = false;
        if (input[Key.Enter].WentDown)
            ThrowShuriken();
    }

    private void TrackSwipe(InputState input)
    {
        if (input.Primary.WentDown)
            _swipeStart = input.Position;
        if (input.Position - _swipeStart is { } stroke && stroke.Length() > App.Screen.Width / tSensitivity)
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
            isJump = swipeUp = true;
        else if (stroke.X > MathF.Abs(stroke.Y))
        {
            swipeRight = true;
            playerScript.RightSideMoving();
        }
        else if (-stroke.X > MathF.Abs(stroke.Y))
        {
            swipeLeft = true;
            playerScript.LeftSideMoving();
        }
        else if (-stroke.Y > MathF.Abs(stroke.X))
        {
            swipeDown = true;
            RollPlayer();
        }
    }
}
