/*
 * Turns presses on the screen into touch types and plays the pet's reaction to them. OnUpdate
 * notes where and when a press begins; on release, Classify makes it a swipe by distance or a
 * short tap, for which ZoneAt casts a ray at the touch zones. ClickPartsAni then drives the
 * animator, the sound and the events, and counts quick taps on the head. When such a chain pauses,
 * CheckHeadFall may make the pet fall over dizzy.
 */
using Yabbu.Shell;

namespace Yabbu.Pet;

internal sealed partial class PlayerAniController
{
    private const int HeadTouch = 1;
    private const int SwipeLeft = 5;
    private const int SwipeRight = 6;
    private const int SwipeVertical = 7;
    private const float LongestTap = 0.2f;
    private const float LongestGapInChain = 2;

    private Vector2 TouchBegin;
    private float TouchBeginTime;
    /// <summary>
    /// Cleared by a press or release over the interface, so a press that begins there is ignored
    /// even if it ends on the pet.
    /// </summary>
    private bool isCanClick = true;

    /// <summary>The layer of the touch zones.</summary>
    public static Layer TouchLayer { get; } = Layer.Named("PlayerAni");

    /// <summary>The sounds of the reactions, by touch type less one; a vertical swipe takes the last.</summary>
    public AudioClip?[] TouchActions { get; set; } = [];

    /// <summary>The pixels that a press may move and still be a tap.</summary>
    public float MoveDistance { get; private set; } = 80;

    public Vector3 EffectOffset { get; set; }
    public SceneObject? ClickHeadEffect { get => field.OrNull(); set; }

    /// <summary>The taps on the head that have followed the first of a chain.</summary>
    public int ClickHeadNumber { get; set; }

    /// <summary>The time of the last tap on the head; 0 before the first.</summary>
    public float BeforeTime { get; set; }

    /// <summary>Plays the reaction to a touch type, unless the pet is busy with something big.</summary>
    public void ClickPartsAni(int type)
    {
        if (playerAni.Current.Tag is "BigAction" or "EnterGame")
            return;

        playerAni.SetInt("TouchType", type);
        InterruptRepeat();
        playerAni.SetTrigger("EnterTouch");
        // No sound starts while the animation of the same type is current. GetCurrentPartsType has
        // no name for a vertical swipe, so that one passes this test each time.
        if (GetCurrentPartsType() != type)
        {
            var sound = type == SwipeVertical ? TouchActions.LastOrDefault() : TouchActions.ElementAtOrDefault(type - 1);
            PlayAudio(sound, Repeat: true, OneShot: false);
        }

        MoveComplete?.Invoke(this, type + 5);
        TouchCall?.Invoke(this, type);

        // Each reaction drops the pending check, so the fall waits until half a second has passed
        // without another.
        CancelCalls(CheckHeadFall);
        if (type != HeadTouch)
            return;

        // The first tap counts 0, so six taps with gaps of at most 2 seconds reach 5, the least
        // that CheckHeadFall accepts. A longer gap starts again at 0.
        ClickHeadNumber = BeforeTime != 0 && Clock.Time - BeforeTime <= LongestGapInChain ? ClickHeadNumber + 1 : 0;
        BeforeTime = Clock.Time;
        After(0.5f, CheckHeadFall);
    }

    protected override void OnUpdate()
    {
        var press = App.Input.Primary;
        if (isMove || !(press.WentDown || press.WentUp))
            return;

        if (PlayerPrefsKey.IsMouseOverUGUI)
            isCanClick = false;
        else if (press.WentDown && Camera.Main is not null)
            (TouchBegin, TouchBeginTime, isCanClick) = (App.Input.Position, Clock.Time, true);
        else if (press.WentUp && isCanClick && Classify(App.Input.Position) is { } type)
            ClickPartsAni(type);
    }

    private static int? ZoneAt(Vector2 point) =>
        Camera.Main is { } camera && App.Physics.Raycast(camera.ScreenToRay(point), 800, TouchLayer) is { } hit
            ? hit.Collider.Owner.Name switch
            {
                "Head" => HeadTouch,
                "Belly" => 2,
                "LeftFeet" => 3,
                "RightFeet" => 4,
                "Leg" => 8,
                _ => null,
            }
            : null;

    private int? Classify(Vector2 release)
    {
        var moved = release - TouchBegin;
        // Sideways movement is tested first and wins: with a limit of 80, a move of (-90, 200) is
        // a left swipe. OnStart sets the limit from the screen's width, 20 pixels at 1920. Swipes
        // may take any time; only taps are timed.
        if (MathF.Abs(moved.X) > MoveDistance)
            return moved.X < 0 ? SwipeLeft : SwipeRight;
        if (MathF.Abs(moved.Y) > MoveDistance)
            return SwipeVertical;
        return Clock.Time - TouchBeginTime <= LongestTap ? ZoneAt(release) : null;
    }

    private int GetCurrentPartsType() => playerAni.Current.Name switch
    {
        "touchHead" or "touchHead_1" => HeadTouch,
        "touchBelly" => 2,
        "touchFeet1" => 3,
        "touchFeet2" => 4,
        "turnLeft" => SwipeLeft,
        "turnRight" => SwipeRight,
        "touchLeg" => 8,
        _ => 0,
    };

    private void CheckHeadFall()
    {
        if (ClickHeadNumber <= 4 || ClickHeadEffect is not { } effect)
            return;

        // The offset is added as it stands, so it does not turn with the head.
        effect.Position = (HeadPos ?? Owner).Position + EffectOffset;
        effect.Active = true;
        playerAni.SetTrigger("HeadFall");
        InterruptRepeat();
        Owner.Get<PlayerSoundControl>()?.HeadStarSound();
    }
}
