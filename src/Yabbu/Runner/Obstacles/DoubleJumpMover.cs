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
        if (!other.Owner.Tag.Contains("Player") && !other.Owner.Tag.Contains("coinTrigger"))
            return;

        DoubleJumpTriggerAnim.SetTrigger("DoubleJumpTrigger");
        PlayerController.ArmJumpPad(Owner.Get<Collider>()!);
    }
}
