/*
 * Builds the animation graph of the demo pet from poses made in code. Create adds five states and
 * the conditions that lead from one to another, while Stride makes the poses of both walk and run
 * from one formula. The conditions read animator values that SimpleThirdPersonController sets,
 * under names it shares as constants, so the two classes must agree on their meaning.
 */
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Plumo.Groomer.Demo.SimpleThirdPersonController;

namespace Plumo.Groomer.Demo;

/// <summary>The demo character's animator: standing, walking, running, jumping and falling.</summary>
internal static class DemoMotions
{
    public static AnimationGraph Create()
    {
        var graph = new AnimationGraph()
            .Loop("idle", IdleMotions.IdleLength, IdleMotions.Idle)
            .Loop("walk", 0.62f, (pose, time) => Stride(pose, time, period: 0.62f, vigour: 0.6f))
            .Loop("run", 0.42f, (pose, time) => Stride(pose, time, period: 0.42f, vigour: 1))
            .Once("jump", 0.4f, (pose, _) => pose.Arms(70).Leg(Side.Left, 35).Leg(Side.Right, -20).Squash(-0.06f).Mouth(0.8f))
            .Loop("fall", 0.4f, (pose, time) => pose.Arms(55 + 12 * time.Wave(0.4f)).Legs(10, spread: 12).Mouth(0.6f));
        // A jump can start from the ground states alone. It goes on to fall when its clip ends,
        // and fall leaves for idle at touchdown.
        foreach (var state in (string[])["idle", "walk", "run"])
        {
            graph.When(state, "jump", animator => animator.GetBool(AnimIDJump), fade: 0.08f)
                .When(state, "fall", animator => animator.GetBool(AnimIDFreeFall));
        }

        // Paces of 0.3 and 3.5 part the gaits, so the controller's default speeds of 2 and 5.335
        // land in walk and run.
        return graph
            .When("idle", "walk", animator => PaceOf(animator) > 0.3f)
            .When("walk", "idle", animator => PaceOf(animator) <= 0.3f)
            .When("walk", "run", animator => PaceOf(animator) > 3.5f)
            .When("run", "walk", animator => PaceOf(animator) <= 3.5f)
            .Add(new Transition("jump", "fall") { AtEnd = true })
            .When("fall", "idle", animator => animator.GetBool(AnimIDGrounded), fade: 0.1f);
    }

    private static float PaceOf(Animator animator) => animator.GetFloat(AnimIDSpeed) * animator.GetFloat(AnimIDMotionSpeed);

    private static void Stride(Pose pose, float time, float period, float vigour)
    {
        var (swing, lift) = (time.Wave(period), time.Wave(period, lag: -0.25f));
        // The squared swing raises the body whichever leg is in front. One foot takes lift and the
        // other its negative, so at most one is off the ground.
        pose.Move(PetBone.Root, 0, 0.09f * vigour * swing * swing, 0).Lean(12 * vigour, twist: 7 * swing)
            .Leg(Side.Left, 50 * vigour * swing, lift: 0.07f * MathF.Max(0, lift))
            .Leg(Side.Right, -50 * vigour * swing, lift: 0.07f * MathF.Max(0, -lift))
            .Arm(Side.Left, -8, forward: -45 * vigour * swing, bend: 40 * vigour)
            .Arm(Side.Right, -8, forward: 45 * vigour * swing, bend: 40 * vigour)
            .Wag(time, period, 14).Mouth(0.5f * vigour);
    }
}
