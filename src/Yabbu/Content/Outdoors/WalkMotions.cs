using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Content.Outdoors;

/// <summary>How a pet gets about. It is mostly seen from behind, so hips, arms and tail do the telling.</summary>
internal static class WalkMotions
{
    public const float WalkLength = 0.6f;
    public const float RunLength = 0.44f;

    public static void Walk(Pose pose, float t) => Stride(pose, t / WalkLength, vigour: 0.6f).Lean(4).Mouth(0.72f);

    public static void Run(Pose pose, float t) =>
        Stride(pose, t / RunLength, vigour: 1).Lean(16).Turn(Head, -12, 0, 0).Ears(0, 26).Brows(0.6f).Mouth(1);

    /// <summary>Careful steps, with a look over the shoulder.</summary>
    public static void Backward(Pose pose, float t) => Stride(pose, -t / WalkLength, vigour: 0.5f)
        .Lean(-6, 24).Turn(Head, 0, 48, 0).Arms(18).Glance(1, 0).Brows(0.8f, 0.4f).Mouth(0.4f, 0, 0.7f);

    /// <summary>Stretched on the way up, tucked at the top, and reaching for the ground on the way down.</summary>
    public static void Jump(Pose pose, float t)
    {
        var rising = Math.Clamp(pose.Animator.Owner.Get<Rigidbody>()!.Velocity.Y / 5, -1, 1);
        var tuck = 1 - rising * rising;
        pose.Squash(t.Keys((0, 0.12f), (0.12f, -0.12f), (0.45f, 0)) - 0.05f * Scalar.Saturate(-rising))
            .Lean(8 * tuck).Turn(Head, -10 * rising, 0, 0)
            .Arms(48 - 16 * rising, 10)
            .Leg(Side.Left, 34 * tuck, 14 * tuck, 0.1f * tuck, -25 * rising)
            .Leg(Side.Right, -26 * tuck, 14 * tuck, 0.1f * tuck, -25 * rising)
            .Ears(24 * rising).Tail(0, 15 - 30 * rising).Beam(tuck).Mouth(1);
    }

    /// <summary>Rattled about, with both paws in the air.</summary>
    public static void Ride(Pose pose, float t) => pose
        .Squash(0.015f * t.Wave(0.2f)).Lean(-4, 8 * t.Wave(2.4f), 9 * t.Wave(1.2f))
        .Turn(Head, -4, 22 * t.Wave(2.4f), -7 * t.Wave(1.2f, 0.15f))
        .Arm(Side.Left, 62 + 14 * t.Wave(0.6f), 10).Arm(Side.Right, 62 - 14 * t.Wave(0.6f), 10).Legs(0, 8)
        .Ears(6 * t.Wave(0.3f), 30).Tail(0, 45).Wag(t, 0.6f, 8).Beam(1).Mouth(1);

    /// <summary>Seated, with its paws on the wheel.</summary>
    public static void Drive(Pose pose, float t) => pose
        .Squash(0.012f * t.Wave(0.3f)).Legs(75).ReachBoth(new(0.26f, 0.88f, 0.56f))
        .Turn(Head, -4, 9 * t.Wave(2.4f), 4 * t.Wave(1.2f))
        .Ears(4 * t.Wave(0.3f), 18).Tail(40, 40).Wag(t, 0.8f, 6).Mouth(0.9f);

    // Two steps to a cycle. A foot is lifted while it swings forward.
    private static Pose Stride(Pose pose, float cycle, float vigour)
    {
        var (swing, lift) = (cycle.Wave(1), cycle.Wave(1, -0.25f));
        return pose
            .Move(Root, 0, 0.1f * vigour * vigour * swing * swing, 0).Squash(0.04f * vigour * (lift * lift - 0.5f))
            .Lean(0, -14 * vigour * swing, -6 * lift).Turn(Head, 2 * cycle.Wave(0.5f), 9 * vigour * swing, 4 * lift)
            .Leg(Side.Left, 52 * vigour * swing, 0, 0.17f * Scalar.Saturate(lift), 16 * swing)
            .Leg(Side.Right, -52 * vigour * swing, 0, 0.17f * Scalar.Saturate(-lift), -16 * swing)
            .Arm(Side.Left, 0, -55 * vigour * swing, 35 * vigour).Arm(Side.Right, 0, 55 * vigour * swing, 35 * vigour)
            .Ears(8 * vigour * cycle.Wave(0.5f, 0.2f)).Tail(0, 8).Wag(cycle, 1, 11);
    }
}
