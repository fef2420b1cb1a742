using Yabbu.Shell;

namespace Yabbu.Pet;

internal sealed partial class PetController
{
    private const float LongestTap = 0.2f;
    private const float LongestGapInChain = 2;

    private Vector2 _touchBegin;
    private float _touchBeginTime;
    private bool _canClick = true;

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

    /// <summary>Plays the reaction to a touch type given by its number; see <see cref="React"/>.</summary>
    public void ClickPartsAni(int type) => React((TouchKind)type);

    /// <summary>Plays the reaction to a touch, unless the pet is busy with something big.</summary>
    public void React(TouchKind touch)
    {
        if (PetAnimator.IsBusy(_animator))
            return;

        PetAnimator.SetTouch(_animator, touch);
        InterruptRepeat();
        _animator.SetTrigger(PetAnimator.EnterTouch);
        if (TouchReactions.Answering(_animator.Current.Name) != touch)
            PlayAudio(SoundOf(touch), repeat: true, oneShot: false);

        MoveComplete?.Invoke(this, MoveCode(touch));
        TouchCall?.Invoke(this, (int)touch);

        CancelCalls(CheckHeadFall);
        if (touch == TouchKind.Head)
            CountHeadTap();
    }

    protected override void OnUpdate()
    {
        var press = App.Input.Primary;
        if (IsMove || !(press.WentDown || press.WentUp))
            return;

        if (SharedState.Current.Touch.Holds)
            _canClick = false;
        else if (press.WentDown && Camera.Main is not null)
            (_touchBegin, _touchBeginTime, _canClick) = (App.Input.Position, Clock.Time, true);
        else if (press.WentUp && _canClick && Classify(App.Input.Position) is { } type)
            React(type);
    }

    private static TouchKind? ZoneAt(Vector2 point) =>
        Camera.Main is { } camera && App.Physics.Raycast(camera.ScreenToRay(point), 800, TouchLayer) is { } hit
            ? hit.Collider.Owner.Get<TouchZone>()?.Kind
            : null;

    private TouchKind? Classify(Vector2 release)
    {
        var moved = release - _touchBegin;
        if (MathF.Abs(moved.X) > MoveDistance)
            return moved.X < 0 ? TouchKind.SwipeLeft : TouchKind.SwipeRight;
        if (MathF.Abs(moved.Y) > MoveDistance)
            return TouchKind.SwipeVertical;
        return Clock.Time - _touchBeginTime <= LongestTap ? ZoneAt(release) : null;
    }

    // MoveComplete's listeners know a reaction by its touch's number plus five.
    private static int MoveCode(TouchKind touch) => (int)touch + 5;

    // The clips are in the order of the touches' numbers, but a vertical swipe takes the last whatever their count.
    private AudioClip? SoundOf(TouchKind touch) =>
        touch == TouchKind.SwipeVertical ? TouchActions.LastOrDefault() : TouchActions.ElementAtOrDefault((int)touch - 1);

    private void CountHeadTap()
    {
        ClickHeadNumber = BeforeTime != 0 && Clock.Time - BeforeTime <= LongestGapInChain ? ClickHeadNumber + 1 : 0;
        BeforeTime = Clock.Time;
        After(0.5f, CheckHeadFall);
    }

    private void CheckHeadFall()
    {
        if (ClickHeadNumber <= 4 || ClickHeadEffect is not { } effect)
            return;

        effect.Position = (HeadPos ?? Owner).Position + EffectOffset;
        effect.Active = true;
        _animator.SetTrigger(PetAnimator.HeadFall);
        InterruptRepeat();
        Owner.Get<PetSoundCues>()?.HeadStarSound();
    }
}
