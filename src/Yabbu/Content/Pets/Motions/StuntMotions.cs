/*
 * Poses the pet for its spins, somersault and fall, each as a function of time laid over
 * IdleMotions.Stand. A motion first works out overlapping windows for its phases, such as crouch,
 * tuck and cheer, and then scales its offsets by them. Hops, turns and wobbles carry times of
 * their own that are matched to those windows, so a change to one phase usually means moving its
 * neighbours too.
 */
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Content.Pets.Motions;

/// <summary>The big movements: spins, the somersault and the fall. Left and right are the player's.</summary>
internal static class StuntMotions
{
    /// <summary>A pirouette on one foot, ending in a flourish.</summary>
    public static void TurnLeft(Pose pose, float t)
    {
        var spinning = t.During(0.14f, 1, 0.15f, 0.2f);
        // This window opens at 0.9, before the spin has faded out at 1, so the wink is also
        // multiplied by 1 - spinning to keep it from starting during the whirl.
        var flourish = t.During(0.9f, 1.6f);
        // The yaw winds up to -24, overshoots to 374 and settles at 360, which faces the same way
        // as 0. Any end that is not a multiple of 360 would leave the pet askew as it returns to
        // idle.
        pose.Stand(t)
            .Turn(Root, 0, t.Keys((0, 0), (0.16f, -24), (0.92f, 374), (1.15f, 360)), 0)
            .Squash(0.09f * t.During(0, 0.3f, 0.12f, 0.15f) - 0.06f * spinning + 0.08f * t.Wobble(0.95f, 0.4f, 6))
            .Arms(42 * spinning).Leg(Side.Left, -22 * spinning, 42 * spinning).Ears(24 * spinning)
            .Lean(0, 0, 9 * flourish).Turn(Head, -8 * spinning, 0, 6 * flourish)
            .Reach(Side.Right, new(0.68f, 1.1f, 0.26f), flourish).Arm(Side.Left, 14 * flourish, -20 * flourish)
            .Beam(spinning).Wink(Side.Left, flourish * (1 - spinning)).Brows(flourish).Mouth(0.95f);
    }

    /// <summary>Whirled round twice in the air like a top, and left reeling.</summary>
    public static void TurnRight(Pose pose, float t)
    {
        var whirling = t.During(0.14f, 0.98f, 0.12f, 0.15f);
        // Opens at 0.92, where the hop lands and the wobble of the landing starts.
        var reeling = t.During(0.92f, 1.85f, 0.12f, 0.4f);
        pose.Stand(t)
            .Move(Root, 0, 0.34f * t.Hop(0.18f, 0.92f), 0)
            .Turn(Root, 0, t.Keys((0, 0), (0.15f, 20), (1, -720)), 0)
            .Squash(0.12f * t.During(0, 0.26f, 0.12f, 0.1f) - 0.1f * whirling + 0.16f * t.Wobble(0.92f, 0.4f, 6))
            .ReachBoth(new(0.16f, 0.84f, pose.Skeleton.Girth), whirling).Arms(30 * reeling + 12 * t.Wave(0.5f) * reeling)
            .Lean(8 * t.Wave(0.5f, 0.25f) * reeling, 0, 10 * t.Wave(0.5f) * reeling)
            .Turn(Head, 6 * t.Wave(0.5f, 0.4f) * reeling, 0, 9 * t.Wave(0.5f, 0.15f) * reeling)
            .Ears(30 * whirling + 14 * reeling).Eyelids(whirling).Dizzy(reeling).Mouth(0.75f, 0, reeling);
    }

    /// <summary>Crouches, somersaults backward, and lands with its arms up.</summary>
    public static void Flip(Pose pose, float t)
    {
        var crouch = t.During(0, 0.36f, 0.22f, 0.08f);
        var tuck = t.During(0.42f, 1.02f, 0.15f, 0.2f);
        var cheer = t.During(1.2f, 1.95f);
        // The turn from 0.34 to 1.08 lies inside the hop from 0.32 to 1.1, so the pet is off the
        // ground for as long as it is turning over.
        pose.Stand(t)
            .Move(Root, 0, 0.75f * t.Hop(0.32f, 1.1f), 0).Tumble(t.Keys((0.34f, 0), (1.08f, -360)), 0, 0, 1.1f)
            .Squash(0.22f * crouch - 0.14f * t.During(0.3f, 0.6f, 0.06f, 0.2f) + 0.3f * t.Wobble(1.1f, 0.46f, 5.5f))
            .Lean(14 * crouch + 16 * tuck).Legs(55 * tuck, 8 * tuck, 0.05f * tuck)
            .Arms(-14 * crouch + 40 * tuck, -50 * crouch).ReachBoth(new(0.68f, 1.1f, 0.26f), cheer)
            .Ears(26 * crouch + 40 * t.Wobble(1.1f, 0.5f, 4)).Wag(t, 0.35f, 8 * cheer)
            .Eyelids(0.35f * crouch).Brows(cheer - crouch, -crouch).Beam(MathF.Max(tuck, t.During(1.25f, 1.75f)))
            .Mouth(1 - crouch);
    }

    /// <summary>Sways, lands on its bottom, sees stars, shakes them off and springs back up.</summary>
    public static void HeadFall(Pose pose, float t)
    {
        var swaying = t.During(0, 0.85f, 0.15f, 0.2f);
        // Rises from 0.6 to 0.85 seconds and falls from 3.25 to 3.55, since SmoothStep gets its
        // edges in reverse. In between this relies on Ease.In holding at 1: at 2 seconds its
        // argument is 5.6.
        var sitting = Ease.In((t - 0.6f) / 0.25f) * Scalar.SmoothStep(3.55f, 3.25f, t);
        var dazed = t.During(0.05f, 2.9f, 0.15f, 0.15f);
        // The circling starts after the landing and stops at 2.85, where the head shake begins and
        // the graph raises its Head event.
        var circling = t.During(0.9f, 2.85f, 0.3f, 0.3f);
        pose.Stand(t)
            .Turn(Root, 0, 0, 9 * t.Wave(0.6f) * swaying).Tumble(-16 * sitting, 0, 0, 0.3f)
            .Move(Root, 0, -0.21f * sitting + 0.08f * t.Hop(0.88f, 1.1f) + 0.26f * t.Hop(3.25f, 3.68f), -0.15f * sitting)
            .Squash(0.24f * t.Wobble(0.84f, 0.36f, 6) + 0.16f * t.Wobble(3.68f, 0.4f, 7))
            .Legs(70 * sitting, 24 * sitting, 0, 12 * t.Wave(0.9f) * circling)
            .Move(LegLeft, 0, -0.03f * sitting, 0.1f * sitting).Move(LegRight, 0, -0.03f * sitting, 0.1f * sitting)
            .Lean(10 * sitting + 6 * t.Wave(0.9f, 0.25f) * circling, 0, 8 * t.Wave(0.9f) * circling)
            .Turn(Head, 7 * t.Wave(0.9f, 0.35f) * circling, 26 * t.Wobble(2.85f, 0.2f, 4.5f), 11 * t.Wave(0.9f, 0.1f) * dazed)
            .Arms((40 + 28 * t.Wave(0.25f)) * swaying + 45 * t.Hop(3.25f, 3.8f), -24 * sitting)
            .Ears(44 * dazed).Tail(0, 40 * sitting)
            .Dizzy(dazed).Eyelids(t.During(2.8f, 3.3f, 0.08f, 0.1f)).Brows(0, dazed).Mouth(0.6f, 0.8f * dazed, 0.4f * dazed);
    }
}
