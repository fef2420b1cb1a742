/*
 * Poses the pet for its answers to touches and for eating, each as a function of time laid over
 * IdleMotions.Stand. Most answers have a quick first phase that starts at or near 0, so that the
 * touch seems to cause it, and a longer second phase that overlaps it. Adding and subtracting the
 * two amounts blends one expression into the next. The last windows close by the end of the
 * lengths in HomeAnimations, except where a look is meant to last.
 */
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Content.Pets.Motions;

/// <summary>How a pet answers a poke, and how it eats.</summary>
internal static class TouchMotions
{
    /// <summary>Bonked like a jelly: it ducks, springs up astonished, and grins.</summary>
    public static void HeadBonk(Pose pose, float t)
    {
        // The duck shuts the eyes and the fright opens them wide: the eyelids get 1 at full duck
        // and -0.7 when only startled is left. The windows overlap from 0.3 to 0.42, so the one
        // passes straight into the other.
        var duck = t.During(0, 0.42f, 0.07f, 0.2f);
        var startled = t.During(0.3f, 0.95f, 0.12f);
        pose.Stand(t)
            .Squash(0.2f * t.Wobble(0, 0.52f, 3.6f)).Squash(0.17f * t.Wobble(0, 0.4f, 4.5f), Head)
            .Move(Head, 0, -0.05f * duck, 0).Turn(Head, 9 * duck - 7 * startled, 0, 9 * t.Wobble(0.3f, 0.45f, 3.5f))
            .Arms(42 * duck + 26 * startled).Ears(52 * duck - 14 * startled).Tail(0, 20 * startled)
            .Eyelids(duck - 0.7f * startled).Glance(0, 0.9f * startled).Brows(startled - duck, duck)
            .Mouth(0.75f - 0.55f * duck, duck, startled);
    }

    /// <summary>Takes the touch for a stroke: it nuzzles upward, paws at its cheeks, in bliss.</summary>
    public static void HeadNuzzle(Pose pose, float t)
    {
        // Scales nearly everything here, and also takes the mouth's 0.72 away, so the mouth goes
        // to 0 at full bliss and comes back as it fades.
        var bliss = t.During(0.05f, 1.55f, 0.2f, 0.35f);
        var rub = t.Wave(0.7f) * bliss;
        pose.Stand(t)
            .Squash(t.Keys((0, 0), (0.09f, 0.1f), (0.35f, -0.045f), (1.2f, -0.03f), (1.5f, 0)))
            .Lean(-3 * bliss, 10 * rub, 5 * rub).Turn(Head, -7 * bliss, 5 * rub, 13 * t.Wave(0.7f, 0.08f) * bliss)
            .ReachBoth(new(0.27f, 1.02f, 0.4f), bliss)
            .Leg(Side.Left, -30 * bliss, 8 * bliss, 0.05f * bliss)
            .Ears(30 * bliss, 12 * bliss).Wag(t, 0.35f, 9 * bliss)
            .Beam(bliss).Brows(0.5f * bliss, 0.6f * bliss).Mouth(0.72f * (1 - bliss));
    }

    /// <summary>Folds round the finger, then holds its belly and shakes with laughter.</summary>
    public static void Belly(Pose pose, float t)
    {
        // The poke bends the body by 22, and the laughter then throws it back to -12. Both are
        // partly on between 0.25 and 0.42, which makes the swing smooth.
        var poked = t.During(0, 0.42f, 0.07f, 0.22f);
        var laughing = t.During(0.25f, 1.85f, 0.2f, 0.35f);
        var shake = t.Wave(0.18f) * laughing;
        // Puts the paws 0.02 in front of the belly, whatever the species' build. In this class the
        // plain name Belly means this method, so the bone has to be written PetBone.Belly.
        var girth = pose.Skeleton.Girth;
        pose.Stand(t)
            .Move(Hips, 0, 0, -0.09f * poked).Lean(22 * poked - 12 * laughing, 0, 6 * t.Wave(0.9f) * laughing)
            .Scale(PetBone.Belly, 1 + 0.05f * shake, 1, 1 - 0.3f * t.Wobble(0, 0.36f, 4) + 0.08f * shake)
            .Squash(0.08f * poked + 0.022f * shake).Turn(Head, -6 * poked - 5 * laughing + 3 * shake, 0, 0)
            .Arms(30 * poked, 45 * poked).ReachBoth(new(0.21f, 0.66f + 0.015f * shake, girth + 0.02f), laughing)
            .Ears(14 * laughing + 7 * shake).Wag(t, 0.36f, 8 * laughing)
            .Eyelids(-0.7f * poked).Beam(laughing).Brows(poked + 0.5f * laughing, 0.5f * laughing)
            .Mouth(0.72f + 0.25f * laughing + 0.2f * shake, 0, poked);
    }

    /// <summary>A stubbed toe: it snatches the foot up and hops about on the other.</summary>
    public static void LeftFoot(Pose pose, float t)
    {
        var hurt = t.During(0.02f, 1.7f, 0.12f, 0.3f);
        // The three hops do not overlap, so the sum holds one at a time: the pet rises by 0.16
        // twice and then by 0.112. The squash follows it, from 0.07 on the ground to -0.05 at the
        // top.
        var hop = t.Hop(0.2f, 0.52f) + t.Hop(0.58f, 0.9f) + 0.7f * t.Hop(0.96f, 1.26f);
        // The eyes are squeezed shut while this is 1. Outside it the term with 1 - wince takes
        // over and opens them wide, down to -0.6 at full hurt.
        var wince = t.During(0.3f, 1.3f, 0.1f, 0.15f);
        pose.Stand(t)
            .Move(Root, 0.05f * hurt, 0.16f * hop, 0).Turn(Root, 0, 16 * t.Wave(1.5f) * hurt, -7 * hurt)
            .Squash((0.07f - 0.12f * hop) * hurt).Lean(10 * hurt, -14 * hurt, 12 * hurt).Turn(Head, 0, -4 * hurt, 6 * hurt)
            .Leg(Side.Left, 72 * hurt, 20 * hurt, 0.03f * hurt, (10 + 14 * t.Wave(0.2f)) * hurt)
            .Reach(Side.Left, new(0.42f, 0.56f, 0.3f), hurt).Arm(Side.Right, (46 + 22 * t.Wave(0.38f)) * hurt)
            .Ears(32 * hurt).Eyelids(wince - 0.6f * hurt * (1 - wince)).Glance(-0.5f * hurt, -0.8f * hurt).Brows(0, hurt)
            .Mouth(0.7f, hurt, 0.7f * hurt);
    }

    /// <summary>A ticklish sole: it kicks the foot out, shakes it, and stamps.</summary>
    public static void RightFoot(Pose pose, float t)
    {
        // The kick holds the foot out and is gone by 1.2 seconds.
        var kick = t.During(0.05f, 1.2f, 0.16f, 0.1f);
        var shake = t.Wave(0.16f) * kick;
        // Starts at 1.18, as the foot comes down, so the squash and the ears answer the stamp.
        var stamp = t.Wobble(1.18f, 0.34f, 6);
        pose.Stand(t)
            .Turn(Root, -5 * kick, 0, 11 * kick).Move(Root, -0.02f * kick, 0.03f * kick, 0).Squash(0.17f * stamp)
            .Lean(-6 * kick, 12 * kick, 3 * shake).Turn(Head, 12 * kick, 10 * kick, -14 * kick)
            .Leg(Side.Right, (48 + 12 * shake) * kick, 38 * kick, 0.02f * kick, 26 * shake + 12 * kick)
            .Arm(Side.Left, 52 * kick + 12 * shake).Arm(Side.Right, 26 * kick - 12 * shake, -20 * kick)
            .Ears(10 * shake + 40 * stamp).Wag(t, 0.3f, 8 * kick)
            .Glance(0.6f * kick, -0.9f * kick).Beam(t.During(0.45f, 1.5f)).Brows(kick).Mouth(0.8f + 0.2f * shake);
    }

    /// <summary>Weak at the knees: it jumps, squirms on the spot, and peeks down.</summary>
    public static void Leg(Pose pose, float t)
    {
        var squirming = t.During(0.3f, 1.5f, 0.12f, 0.3f);
        // Hips and chest turn opposite ways by this signed value, and the feet lift in turn: at
        // 0.5 the left one rises by 0.045 and the right stays down, at -0.5 the reverse.
        var twist = t.Wave(0.3f) * squirming;
        // The jump is over at 0.36, just after the squirming begins at 0.3, so the arms come down
        // from the one into the reach of the other.
        var jump = t.Hop(0.06f, 0.36f);
        pose.Stand(t)
            .Move(Root, 0, 0.2f * jump, 0).Squash(0.08f * squirming - 0.1f * jump)
            .Turn(Hips, 0, 20 * twist, 0).Turn(Chest, 6 * squirming, -26 * twist, 0).Turn(Head, 8 * squirming, 6 * twist, 0)
            .Legs(0, 24 * jump)
            .Leg(Side.Left, 16 * twist, 0, 0.09f * Scalar.Saturate(twist))
            .Leg(Side.Right, -16 * twist, 0, 0.09f * Scalar.Saturate(-twist))
            .Arms(56 * jump).ReachBoth(new(0.58f, 0.86f, 0.14f), squirming)
            .Ears(-18 * jump + 12 * twist).Tail(0, 26 * jump)
            .Eyelids(-0.8f * jump).Wink(Side.Right, squirming).Glance(0, -0.8f * squirming).Brows(jump, 0.7f * squirming)
            .Mouth(0.7f + 0.15f * twist, 0, jump);
    }

    /// <summary>Gapes, chomps with its paws at its mouth, swallows, and rubs its belly.</summary>
    public static void Eat(Pose pose, float t)
    {
        var chewing = t.During(0, 1.6f, 0.15f, 0.2f);
        var bite = t.Wave(0.3f) * chewing;
        // Overlaps the last 0.1 seconds of chewing, so the right paw passes from the mouth to the
        // belly while one reach fades out and the other fades in.
        var content = t.During(1.5f, 2.6f, 0.2f, 0.35f);
        var skeleton = pose.Skeleton;
        // A point that circles on the belly: x goes between 0.09 and 0.21 and y between 0.61 and
        // 0.71, with different offsets, so that the paw rubs round instead of along a line. Girth
        // keeps it in front of the body of any species.
        var rub = new Vector3(0.15f + 0.06f * t.Wave(0.45f), 0.66f + 0.05f * t.Wave(0.45f, 0.25f), skeleton.Girth + 0.05f);
        // The swallow's wobble starts at 1.6, when the chewing ends. The last mouth window runs to
        // 9, far beyond the 2.6 seconds of the state, so the smile is still there when the fade to
        // idle begins.
        pose.Stand(t)
            .Lean(5 * chewing - 7 * content).Turn(Head, -4 * bite - 12 * t.During(1.45f, 1.85f), 0, 8 * content)
            .Squash(0.03f * chewing - 0.04f * bite, Head).Squash(0.07f * t.Wobble(1.6f, 0.45f, 4))
            .Scale(PetBone.Belly, 1 + 0.1f * content, 1, 1 + 0.16f * content)
            .ReachBoth(new(0.24f, 1 + 0.015f * bite, 0.46f), chewing).Reach(Side.Right, rub, content)
            .Ears(9 * bite + 14 * content).Wag(t, 0.4f, 8)
            .Beam(t.During(0.45f, 2.45f)).Brows(0.6f).Mouth(0.5f * chewing + 0.55f * bite + 0.72f * t.During(1.9f, 9));
    }
}
