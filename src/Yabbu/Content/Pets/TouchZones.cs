/*
 * Fits boxes to the bounds of a pet's limbs and named shapes, and attaches them to its bones as
 * touch colliders. AddTo measures the skeleton, then makes the belly, head and snout zones, and
 * after them the feet, legs and ears of each side. Every box goes through Add, which sets the
 * touch layer and the kind. Head, snout and ears share one kind, so a tap on any of them counts as
 * the head.
 */
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;

namespace Yabbu.Content.Pets;

/// <summary>
/// The colliders that tell where a pet was tapped, fitted to its shapes and hung on its bones. Each carries the
/// <see cref="TouchKind"/> that a tap on it makes, and is named after it.
/// </summary>
internal static class TouchZones
{
    /// <summary>
    /// Shoe boxes end and leg boxes begin at this height, so the two do not overlap.
    /// </summary>
    private const float AnkleHeight = 0.17f;

    public static void AddTo(PetRig rig)
    {
        var skeleton = rig.Skeleton;
        var hip = skeleton[PetBone.LegRight].Y + 0.02f;
        var body = BothSides(skeleton.BoundsOf(PetLimb.Body));
        var belly = new Bounds(body.Min with { Y = hip }, body.Max with { Y = skeleton[PetBone.Head].Y });
        var snout = skeleton.BoundsOf("muzzle", "chin", "beak", "beakLow", "trunk", "comb");
        Add(rig, TouchKind.Belly, PetBone.Hips, belly, roundness: 0.6f);
        var head = BothSides(skeleton.BoundsOf("head", "cheek", "crest", "socket", "cap", "mane"));
        Add(rig, TouchKind.Head, PetBone.Head, head, 0.85f);
        Add(rig, TouchKind.Head, PetBone.Head, BothSides(snout), 0.8f);

        var foot = skeleton.BoundsOf(PetLimb.Foot).Expanded(0.03f);
        var ear = skeleton.BoundsOf(PetLimb.Ear);
        foreach (var side in Enum.GetValues<Side>())
        {
            // The boxes below are laid out on the positive x side; the side's number, used as a
            // scale, flips them.
            var mirror = Matrix4x4.CreateScale((int)side, 1, 1);
            var shoe = new Bounds(foot.Min with { X = 0 }, foot.Max with { Y = AnkleHeight });
            var leg = new Bounds(new(0, AnkleHeight, -0.15f), new(0.35f, hip, 0.22f));
            var feet = side == Side.Left ? TouchKind.LeftFeet : TouchKind.RightFeet;
            Add(rig, feet, PetBone.FootLeft.On(side), shoe.Transformed(mirror), 0.4f);
            Add(rig, TouchKind.Leg, PetBone.LegLeft.On(side), leg.Transformed(mirror), 0.2f);
            // An animal without ear shapes has empty bounds here, and gets no ear zones.
            if (ear.Size != Vector3.Zero)
                Add(rig, TouchKind.Head, PetBone.EarLeft.On(side), ear.Transformed(mirror), 1);
        }
    }

    private static Bounds BothSides(Bounds box) =>
        box.Including(PetSkeleton.Mirrored(box.Min)).Including(PetSkeleton.Mirrored(box.Max));

    private static void Add(PetRig rig, TouchKind kind, PetBone bone, Bounds box, float roundness)
    {
        var zone = rig.Attach(kind.ToString(), bone, box.Center);
        zone.Layer = PetController.TouchLayer;
        zone.Add(new TouchZone { Kind = kind });
        var thinnest = MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z));
        // Roundness is a share of the most that the box allows: at 1 the rounding is half the
        // thinnest side.
        zone.Add(new BoxCollider { Size = box.Size, Rounding = roundness * thinnest / 2 });
    }
}
