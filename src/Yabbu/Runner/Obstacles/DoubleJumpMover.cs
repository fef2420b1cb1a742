/*
 * Plays the pad's animation when a Player-tagged object with a RunningPet enters, then hands that
 * runner the pad's collider through ArmJumpPad.
 */
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Player;

namespace Yabbu.Runner.Obstacles;

/// <summary>A jump pad that is a trigger. It works once.</summary>
internal sealed class DoubleJumpMover : Component, ITriggerListener
{
    public required Animator DoubleJumpTriggerAnim { get; init; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.Tag.Contains("Player") || other.Owner.Get<RunningPet>() is not { } runner)
            return;

        DoubleJumpTriggerAnim.SetTrigger("DoubleJumpTrigger");
        // The Collider must sit on this same object.
        runner.ArmJumpPad(Owner.Get<Collider>()!);
    }
}
