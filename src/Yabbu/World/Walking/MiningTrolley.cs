/*
 * Seats the pet on the trolley by making it a child of the trolley's object, and puts it back
 * under its earlier parent afterwards. Entering the trigger remembers the pet and offers the
 * boarding button; the buttons, wired in OnStart, call GetOn and GetOff, which both finish in
 * SetRiding. TrackRunner reads IsOn and IsOffered to decide whether to drive or wait.
 */
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Shell;

namespace Yabbu.World.Walking;

/// <summary>Lets the pet board the trolley on whose object it sits, and leave it again.</summary>
internal sealed class MiningTrolley : Component, ITriggerListener
{
    /// <summary>How far above the object's origin the rider stands.</summary>
    public const float FloorHeight = 1.5f;

    /// <summary>
    /// Stays set after the pet walks away or gets off; until a first player enters, GetOn and
    /// GetOff do nothing.
    /// </summary>
    private SceneObject? _pet;
    private SceneObject? _petParent;

    public required Widget MoveButton { get; init; }
    public required Widget BackButton { get; init; }
    public required Widget JumpButton { get; init; }
    public required Widget GetOnButton { get; init; }
    public required Widget GetOffButton { get; init; }
    public bool IsOn { get; private set; }

    /// <summary>Whether the pet is close enough to board.</summary>
    public bool IsOffered => GetOnButton.Shown;

    public void GetOn()
    {
        if (_pet is not { } rider)
            return;

        // Read before SetParent replaces it, as GetOff needs it.
        _petParent = rider.Parent;
        rider.SetParent(Owner);
        (rider.LocalPosition, rider.LocalRotation) = (new(0, FloorHeight, 0), Rotations.Euler(0, 90, 0));
        SetRiding(rider, true);
        AnalyticsManager.Track("Walk:GetOnMiningTrolley");
    }

    public void GetOff()
    {
        if (_pet is not { } rider)
            return;

        rider.SetParent(_petParent, keepWorldPose: true);
        // Only the heading is kept, so a tilted trolley does not leave the pet leaning.
        rider.LocalRotation = Rotations.Euler(0, rider.Forward.Yaw(), 0);
        SetRiding(rider, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        // During a ride the offer must not come back.
        if (IsOn || other.Owner.Tag != Tags.Player)
            return;

        GetOnButton.Shown = true;
        _pet ??= other.Owner;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == Tags.Player)
            GetOnButton.Shown = false;
    }

    protected override void OnStart()
    {
        GetOnButton.Clicked += GetOn;
        GetOffButton.Clicked += GetOff;
    }

    private void SetRiding(SceneObject rider, bool isRiding)
    {
        GetOffButton.Shown = IsOn = isRiding;
        // Getting off shows the offer again, which holds the trolley until the pet leaves the
        // trigger.
        GetOnButton.Shown = MoveButton.Shown = JumpButton.Shown = BackButton.Shown = !isRiding;
        rider.Get<Rigidbody>()!.IsKinematic = isRiding;
        // Disabling the walker runs its Rest, which drops a pending jump and stills the walking
        // animation.
        rider.Get<CharacterMoveController>()!.Enabled = !isRiding;
        rider.Get<Animator>()!.SetBool("Riding", isRiding);
    }
}
