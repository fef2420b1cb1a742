/*
 * Poses a pet for each movement of a run as a function of the pose and the seconds since the
 * movement began. Apart from the height that KnockedAway reads from the animator's owner, the
 * methods keep no state, so a moment can be posed without the frames before it. Stumble lays a
 * knock over Run, and the three crashes finish with the shared Dazed pose. Times inside a method
 * are tuned to each other, so a change to one usually touches its neighbours.
 */
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Content.Runner;

/// <summary>How any pet runs, jumps, flies and falls. It is seen from behind, so the movements are broad.</summary>
internal static class RunMotions
{
    /// <summary>Seconds for two steps.</summary>
    public const float Stride = 0.44f;

    public const float RollLength = 0.75f;

    public static void Run(Pose pose, float t)
    {
        // The two waves are a quarter cycle apart. The sign of the second picks the foot to lift,
        // so the feet are never raised together, while the absolute swing peaks twice a stride and
        // bobs the body once per step.
        var (swing, lifting) = (t.Wave(Stride), t.Wave(Stride, -0.25f));
        pose.Move(Root, 0, 0.15f * MathF.Abs(swing), 0).Squash(0.05f - 0.1f * MathF.Abs(swing))
            .Turn(Root, 9, 0, 3 * lifting).Lean(10, 16 * swing).Turn(Head, -14, -13 * swing, 0)
            .Leg(Side.Left, 62 * swing, 8, 0.14f * MathF.Max(0, lifting))
            .Leg(Side.Right, -62 * swing, 8, 0.14f * MathF.Max(0, -lifting))
            .Arm(Side.Left, 12, -55 * swing, 45).Arm(Side.Right, 12, 55 * swing, 45)
            .Ears(8 + 9 * t.Wave(Stride / 2), 22).Tail(0, -14).Wag(t, Stride, 11).Mouth(0.7f);
    }

    public static void Jump(Pose pose, float t)
    {
        var open = t.During(0.05f, 0.85f, 0.2f, 0.3f);
        pose.Squash(-0.2f * t.During(0, 0.35f, 0.06f, 0.25f)).Lean(-8 * open)
            .Arms(20 + 60 * open, 10).Leg(Side.Left, 45 * open, 28 * open).Leg(Side.Right, -40 * open, 28 * open)
            .Ears(30 * open).Tail(0, t.Keys((0, -30), (0.7f, 25))).Beam(open).Mouth(1);
    }

    public static void Somersault(Pose pose, float t)
    {
        // The turn ends at 0.9 s on a full 360, while the tuck lasts until 0.95, so the pet is
        // upright again as it opens out.
        var tuck = t.During(0.1f, 0.95f, 0.15f, 0.25f);
        pose.Tumble(t.Keys((0.08f, 0), (0.9f, 360)), 0, 0, 1.1f).Squash(-0.2f * t.During(0, 0.25f, 0.05f, 0.15f))
            .Lean(30 * tuck).Legs(65 * tuck, 10).Arms(70 * (1 - tuck), 50 * tuck).Beam(1).Mouth(1);
    }

    public static void Fall(Pose pose, float t) =>
        pose.Arms(65 + 20 * t.Wave(0.22f)).Legs(15, 22).Ears(-15).Tail(0, 30).Mouth(0.8f, 0, 1);

    public static void Roll(Pose pose, float t)
    {
        // The window overlaps the roll by 0.04 s at both ends, so the pet is already curling at
        // the start and still opening at the end.
        var curled = t.During(-0.04f, RollLength + 0.04f, 0.1f, 0.14f);
        var (size, squat) = (1 - 0.22f * curled, 1 - 0.45f * curled);
        // Two whole turns fit into RollLength: 720 at 0.75 s is upright again. The angle is not
        // limited, so playing on past that time would keep it turning.
        pose.Tumble(720 * t / RollLength, 0, 0, 0.6f).Scale(Root, size, squat, size)
            .Lean(45 * curled).Turn(Head, 25 * curled, 0, 0).Legs(75 * curled).Arms(0, 70 * curled, 50)
            .Ears(0, 70 * curled).Tail(0, 130 * curled).Scale(Tail1, squat, squat, squat).Beam(1);
    }

    /// <summary>Head first, on its belly.</summary>
    public static void Slide(Pose pose, float t) => pose
        .Tumble(84, 0, 0, 0.45f).Turn(Head, -35, 0, 0).Arms(55, 30).Legs(-15, 14 + 8 * t.Wave(0.2f))
        .Ears(20, 50).Tail(0, -80).Mouth(1);

    /// <summary>
    /// The wave periods of 1.6, 0.8, 0.4 and 0.2 s all divide 1.6, so the pose repeats without a
    /// jump every 1.6 s.
    /// </summary>
    public static void Fly(Pose pose, float t) => pose
        .Tumble(62, 0, 7 * t.Wave(1.6f)).Move(Root, 0, 0.08f * t.Wave(0.8f), 0).Turn(Head, -40, 0, 0)
        .Arms(42 + 6 * t.Wave(0.8f), -10).Leg(Side.Left, 16 * t.Wave(0.4f), 10).Leg(Side.Right, -16 * t.Wave(0.4f), 10)
        .Ears(15 + 6 * t.Wave(0.2f), 35).Tail(0, -75).Wag(t, 0.4f, 7).Beam(1).Mouth(1);

    /// <summary>A knock from one side, taken in its stride.</summary>
    public static Motion Stumble(Side side) => (pose, t) =>
    {
        // Must come first, since the knock is added to the running pose.
        Run(pose, t);
        pose.Turn(Root, 0, 0, (int)side * 38 * t.Wobble(0, 0.42f, 5)).Arms(55 * t.During(0, 0.35f, 0.05f, 0.2f)).Mouth(0, 1, 1);
    };

    /// <summary>Bounced off something, and flat on its back.</summary>
    public static void CrashBack(Pose pose, float t)
    {
        // The ease and the hop both end at 0.4 s, so the pet lands as it reaches its back.
        var down = Ease.Out(t / 0.4f);
        Dazed(pose.Tumble(-80 * down, 0, 0, 0.4f).Move(Root, 0, 0.6f * t.Hop(0, 0.4f), -0.5f * down).Legs(35 * down, 20), t);
    }

    /// <summary>Spun round onto its bottom.</summary>
    public static void KnockedDown(Pose pose, float t)
    {
        // The hop ends at 0.45 s, the moment the squash begins to wobble, which makes the wobble
        // read as the landing.
        var down = Ease.Out(t / 0.5f);
        pose.Turn(Root, -10 * down, 180 * down, 0).Move(Root, 0, 0.5f * t.Hop(0, 0.45f) - 0.2f * down, -1.1f * down)
            .Squash(0.25f * t.Wobble(0.45f, 0.35f, 6)).Legs(75 * down, 24).Lean(0, 0, 8 * t.Wave(0.9f));
        Dazed(pose, t);
    }

    /// <summary>Thrown up by something big, from where it tumbles back to the ground.</summary>
    public static void KnockedAway(Pose pose, float t)
    {
        // The owner may hang above the ground, and Move works inside its scale, so the height is
        // divided by that scale: 1.2 up at scale 0.6 is 2 units. The scale must not be zero.
        var lift = pose.Animator.Owner.LocalPosition.Y / pose.Animator.Owner.LocalScale.Y;
        // -440 is one full turn plus the -80 at which CrashBack lies. The lift is taken away by
        // 0.7 s, when the first hop ends and the small bounce starts.
        pose.Tumble(-440 * Ease.Out(t / 0.7f), 0, 0, 0.4f).Legs(30, 28)
            .Move(Root, 0, 0.4f * t.Hop(0, 0.7f) + 0.3f * t.Hop(0.7f, 0.95f) - lift * Ease.In(t / 0.7f), 0);
        Dazed(pose, t);
    }

    private static void Dazed(Pose pose, float t) => pose
        .Arms(35).Turn(Head, 6 * t.Wave(0.9f, 0.25f), 0, 10 * t.Wave(0.9f)).Ears(40).Tail(70).Dizzy(1).Brows(0, 1)
        .Mouth(0.6f, 0.8f, 0.4f);
}
