/*
 * Poses the pet for each moment of its untouched states. A motion depends only on the pose and the
 * time passed in and stores nothing between calls, so any moment can be posed alone. Each one
 * starts from Stand and lays its own offsets over it, mostly scaled by amounts that fade in and
 * out, so that it grows out of the stance and sinks back into it. The calls change the pose
 * itself, which lets Enter pass it on to Greet after its chain.
 */
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Content.Pets.Motions;

/// <summary>What a pet does when nobody touches it: arriving, standing, fidgeting, listening and speaking.</summary>
internal static class IdleMotions
{
    /// <summary>
    /// Twice the 2.4 seconds of the breath in Stand, so two breaths and one sway of Idle fit the
    /// loop and it closes without a jump. Another value would have to stay a multiple of both.
    /// </summary>
    public const float IdleLength = 4.8f;

    /// <summary>The relaxed, breathing stance that the other motions are laid over. It repeats every 2.4 seconds.</summary>
    public static Pose Stand(this Pose pose, float time)
    {
        // The eyes turn back against a head that is held aside: a Glance of 7 turns the head by 7
        // and the eyes by -0.2.
        var species = pose.Skeleton.Species;
        // The waves here share one period and differ in their offsets, so that the parts do not
        // move in unison. A period that does not divide 2.4 would show a jump in the loops built
        // on this stance.
        var breath = time.Wave(2.4f);
        return pose
            .Move(Chest, 0, 0.009f * breath, 0)
            .Scale(Belly, 1 + 0.025f * breath, 1, 1 + 0.05f * breath)
            .Turn(Head, -3 - 1.2f * time.Wave(2.4f, 0.15f), species.Glance, 0)
            .Glance(-species.Glance / 35, 0)
            .Turn(Nose, 3 * time.Wave(2.4f, 0.3f), 0, 0)
            .Arms(-10 + 2.5f * time.Wave(2.4f, 0.1f), 8, 10)
            .Ears(2.5f * time.Wave(2.4f, 0.25f))
            .Tail(species.TailSwing)
            .Wag(time, 2.4f, 4);
    }

    public static void Idle(Pose pose, float t)
    {
        // One sway fills the whole loop. The passing gestures, such as the glance from 1.5 to 2.7
        // seconds, begin and end inside it, so nothing is cut off at 4.8.
        var sway = t.Wave(IdleLength);
        pose.Stand(t)
            .Move(Hips, 0.012f * sway, 0, 0).Lean(0, 4 * sway, 2.5f * sway)
            .Turn(Head, 0, -2 * sway, -6 * t.Wave(IdleLength, 0.12f))
            .Glance(t.Keys((1.5f, 0), (1.6f, 0.4f), (2.1f, 0.4f), (2.2f, -0.25f), (2.6f, -0.25f), (2.7f, 0)), 0)
            .Ear(Side.Left, 26 * t.Wobble(3.3f, 0.2f, 7))
            .Mouth(0.72f - 0.72f * t.During(1.3f, 3.2f, 0.3f, 0.3f))
            .Brows(0.5f * t.During(2.9f, 4.4f));
    }

    /// <summary>Drops in from above, bounces, and waves hello.</summary>
    public static void Enter(Pose pose, float t)
    {
        // Stays at 1 until 0.36 seconds and reaches 0 at 0.5, so the limbs fly up during the drop
        // and settle just after the landing at 0.4.
        var falling = t.Keys((0.36f, 1), (0.5f, 0));
        pose.Stand(t)
            .Move(Root, 0, 1.5f * (1 - Ease.In(t / 0.4f)) + 0.14f * t.Hop(0.6f, 0.88f), 0)
            .Squash(t.Keys((0, -0.04f), (0.38f, -0.13f), (0.48f, 0.24f), (0.64f, -0.08f), (0.86f, 0), (0.94f, 0.07f), (1.1f, 0)))
            .Arms(58 * falling).Legs(0, 10 * falling, 0, -20 * falling)
            .Ears(34 * t.Wobble(0.4f, 0.5f, 4))
            .Eyelids(t.During(0.4f, 0.66f, 0.05f, 0.1f))
            .Mouth(0.85f, 0, falling);
        // The greeting starts during the last bounce and is over at 2 seconds, which is the length
        // of the entrance in the graph.
        Greet(pose, t, t.During(0.8f, 2, 0.2f, 0.3f));
    }

    public static void Wave(Pose pose, float t)
    {
        var waving = t.During(0.1f, 2.3f, 0.3f, 0.4f);
        Greet(pose.Stand(t).Mouth(0.72f + 0.2f * waving).Wink(Side.Left, t.During(1.2f, 1.8f, 0.1f, 0.12f)), t, waving);
    }

    /// <summary>Bounces with both paws in the air. It repeats every 2.4 seconds.</summary>
    public static void Cheer(Pose pose, float t) => pose.Stand(t)
        .Move(Root, 0, 0.12f * (t % 0.6f).Hop(0.15f, 0.6f), 0).Squash(0.06f * t.Wave(0.6f))
        .Turn(Head, -2, 0, -5 * t.Wave(1.2f, 0.75f)).ReachBoth(new(0.62f, 1.02f + 0.05f * t.Wave(0.6f, 0.4f), 0.24f))
        .Wag(t, 0.6f, 6).Brows(0.8f).Mouth(1);

    public static void LookAround(Pose pose, float t)
    {
        // The eyes lead the body: they reach 1 at 0.15 seconds, when the body only begins to turn,
        // and -1 at 1.2, when it begins to swing back.
        var turn = t.Keys((0.15f, 0), (0.55f, 1), (1.2f, 1), (1.75f, -1), (2.4f, -1), (2.9f, 0));
        var curious = t.During(0.1f, 3, 0.3f, 0.4f);
        pose.Stand(t)
            .Lean(5 * curious, 16 * turn).Turn(Head, -6 * curious, 22 * turn, 7 * turn)
            .Glance(t.Keys((0, 0), (0.15f, 1), (1.05f, 1), (1.2f, -1), (2.3f, -1), (2.45f, 0)), 0.3f * curious)
            .Move(Nose, 0, 0.007f * t.Wave(0.14f) * t.During(0.6f, 1.15f), 0)
            .Ears(-12 * curious).Brows(curious).Mouth(0.72f - 0.3f * curious, 0, curious);
    }

    /// <summary>A stretch on tiptoe with a great yawn, then a shake.</summary>
    public static void Stretch(Pose pose, float t)
    {
        // The stretch ends at 2.3 seconds, the moment at which the head starts its shake.
        var reach = t.During(0.3f, 2.3f, 0.6f, 0.35f);
        var sway = t.Wave(1.5f) * reach;
        pose.Stand(t)
            .Squash(t.Keys((0, 0), (0.3f, 0.05f), (1, -0.07f), (1.9f, -0.08f), (2.3f, 0.06f), (2.6f, 0)))
            .Lean(-10 * reach, 0, 6 * sway).Turn(Head, -9 * reach, 16 * t.Wobble(2.3f, 0.26f, 5), 0)
            .ReachBoth(new(0.78f, 1.2f, 0.12f), reach)
            .Ears(22 * reach, 20 * reach).Tail(0, 16 * reach)
            .Eyelids(reach).Brows(reach, 0.5f * reach).Mouth(0.72f + 0.55f * reach, 0, 0.75f * reach);
    }

    public static void Dance(Pose pose, float t)
    {
        var dancing = t.During(0.1f, 3.1f, 0.3f, 0.4f);
        // The sign says which foot is up. At 0.5 the left foot lifts by 0.03 and the right stays
        // down, because Saturate cuts the negative value to 0; at -0.5 they change places.
        var step = t.Wave(0.8f) * dancing;
        pose.Stand(t)
            .Squash(0.035f * t.Wave(0.4f, 0.75f) * dancing)
            .Move(Hips, 0.04f * step, 0, 0).Lean(0, 16 * step, 8 * step)
            .Turn(Head, 0, -8 * step, -13 * t.Wave(0.8f, 0.1f) * dancing)
            .Arm(Side.Left, 28 * dancing + 26 * step, 0, -12 * dancing)
            .Arm(Side.Right, 28 * dancing - 26 * step, 0, -12 * dancing)
            .Leg(Side.Left, 0, 12 * Scalar.Saturate(step), 0.06f * Scalar.Saturate(step))
            .Leg(Side.Right, 0, 12 * Scalar.Saturate(-step), 0.06f * Scalar.Saturate(-step))
            .Wag(t, 0.8f, 9 * dancing).Beam(t.During(0.7f, 2.3f)).Mouth(0.72f + 0.2f * dancing);
    }

    /// <summary>Leans in with a paw cupped to the ear.</summary>
    public static void Listen(Pose pose, float t) => pose.Stand(t)
        .Lean(5, -12, -7).Turn(Head, -4 + 2 * t.Wave(1.2f), -6 - pose.Skeleton.Species.Glance / 2, -11)
        .Reach(Side.Right, new(0.72f, 1.27f, 0.3f)).Turn(HandRight, 0, 15, 25).Arm(Side.Left, 6, -12)
        .Ear(Side.Right, -14 + 5 * t.Wave(0.6f), -14).Ear(Side.Left, 16)
        .Glance(0.6f, 0.1f).Eyelids(-0.2f).Brows(1);

    /// <summary>Chatters with its paws. The mouth is left to the sound of its voice.</summary>
    public static void Speak(Pose pose, float t) => pose.Stand(t)
        .Squash(0.012f * t.Wave(0.4f))
        .Lean(2, 7 * t.Wave(2.4f), 2 * t.Wave(1.2f)).Turn(Head, 3 * t.Wave(0.6f), -4 * t.Wave(2.4f), 5 * t.Wave(1.2f, 0.2f))
        .Arm(Side.Left, 24 + 20 * t.Wave(1.2f), 0, 4 + 14 * t.Wave(0.6f))
        .Arm(Side.Right, 24 - 20 * t.Wave(1.2f, 0.1f), 0, 4 + 14 * t.Wave(0.8f))
        .Wag(t, 0.8f, 5).Brows(0.5f + 0.5f * t.Wave(0.8f));

    /// <summary>
    /// An amount of 0 leaves the pose as it was, so callers fade the greeting with this one number.
    /// The paw's x and y follow the same wave with opposite signs: at 1 it is at 0.67 and 0.99, at
    /// -1 at 0.57 and 1.13, so it swings down as it goes outward.
    /// </summary>
    private static void Greet(Pose pose, float t, float amount) => pose
        .Lean(0, -5 * amount, 5 * amount).Turn(Head, -2 * amount, 3 * amount, 5 * amount)
        .Reach(Side.Right, new(0.62f + 0.05f * t.Wave(0.4f), 1.06f - 0.07f * t.Wave(0.4f), 0.3f), amount)
        .Turn(HandRight, 0, 20 * amount, (15 - 20 * t.Wave(0.4f, 0.12f)) * amount)
        .Wag(t, 0.6f, 6 * amount).Brows(0.7f * amount);
}
