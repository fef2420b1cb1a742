/*
 * Computes skinning weights for the vertices of one part. The constructor groups the solids into
 * limbs, one per first bone. At turns a point's distances to the limbs into shares, Spread divides
 * each share among the limb's bones, and Strongest reduces the result to four normalized weights.
 * The arrays _distances and _shares are scratch space that At refills, so one instance must not
 * serve two threads at once.
 */
using Yabbu.Engine.Sculpting;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Model;

/// <summary>
/// Binds one part of a pet to the skeleton. A vertex follows the limbs whose shapes are nearest, but only across a joint:
/// a paw that merely lies close to a cheek never pulls at it.
/// </summary>
internal sealed class PetWeights
{
    private readonly PetSkeleton _skeleton;
    private readonly bool _isSkin;
    private readonly Limb[] _limbs;
    private readonly float[] _distances;
    private readonly float[] _shares = new float[PetSkeleton.BoneCount];

    /// <summary>Takes the part's solids as sculpted, each with its limb and whether it is the left copy.</summary>
    public PetWeights(PetSkeleton skeleton, bool isSkin, IEnumerable<(PetLimb Limb, bool Left, Shape Shape)> solids)
    {
        _skeleton = skeleton;
        _isSkin = isSkin;
        _limbs = [
            .. solids.GroupBy(solid => FirstBone(solid.Limb, solid.Left), solid => solid.Shape)
                .Select(group => new Limb(group.Key, Shape.Union(group))),
        ];
        _distances = new float[_limbs.Length];
    }

    /// <summary>The weights at a point, and how much of the point is head, on which the face may be drawn.</summary>
    public (SkinWeights Weights, float Head) At(Vector3 point)
    {
        for (var i = 0; i < _limbs.Length; i++)
            _distances[i] = _limbs[i].Shape.Distance(point);

        // Strongest zeroes only the four bones it picks, so the previous point's leftovers must be
        // cleared.
        Array.Clear(_shares);
        var nearest = _distances.Min();
        float head = 0;
        for (var i = 0; i < _limbs.Length; i++)
        {
            // The nearest limb gets a full 1, so the total cannot be zero. Another limb fades out
            // over its blend width, and is cut off unless it or a limb joined to it lies within
            // 0.04 of the nearest. With a cheek nearest, an arm 0.05 farther and the body farther
            // still, the second factor is 0.
            var share = Scalar.SmoothStep(BlendWidth(_limbs[i].Bone), 0, _distances[i] - nearest)
                * Scalar.SmoothStep(0.04f, 0, NearestAcrossJoint(i) - nearest);
            if (share > 0)
                Spread(_limbs[i].Bone, point, share);

            if (_limbs[i].Bone == Head && _isSkin)
                head = share;
        }

        return (Strongest(), head);
    }

    private static float BlendWidth(PetBone bone) => bone switch
    {
        Hips => 0.13f,
        Head => 0.1f,
        ArmLeft or ArmRight => 0.11f,
        FootLeft or FootRight => 0.06f,
        _ => 0.09f,
    };

    /// <summary>
    /// Chest and Root start no limb, so limbs that hang from them in the skeleton count as joined
    /// to Hips, the body's limb.
    /// </summary>
    private static PetBone? ParentLimb(PetBone bone) => bone switch
    {
        Hips => null,
        Head or ArmLeft or ArmRight or LegLeft or LegRight => Hips,
        _ => PetSkeleton.ParentOf(bone),
    };

    /// <summary>
    /// On skin the jaw belongs to the head's limb, and Spread separates it by the face's jaw share;
    /// elsewhere it follows Jaw alone. Hands join the arm's limb, whose chain reaches the hand
    /// bones.
    /// </summary>
    private PetBone FirstBone(PetLimb limb, bool left) => limb switch
    {
        PetLimb.Body => Hips,
        PetLimb.Head => Head,
        PetLimb.Jaw => _isSkin ? Head : Jaw,
        PetLimb.Nose => Nose,
        PetLimb.Brow => left ? BrowLeft : BrowRight,
        PetLimb.Ear => left ? EarLeft : EarRight,
        PetLimb.Arm or PetLimb.Hand => left ? ArmLeft : ArmRight,
        PetLimb.Leg => left ? LegLeft : LegRight,
        PetLimb.Foot => left ? FootLeft : FootRight,
        _ => Tail1,
    };

    private float NearestAcrossJoint(int limb)
    {
        var nearest = _distances[limb];
        for (var other = 0; other < _limbs.Length; other++)
        {
            if (ParentLimb(_limbs[other].Bone) == _limbs[limb].Bone || ParentLimb(_limbs[limb].Bone) == _limbs[other].Bone)
                nearest = MathF.Min(nearest, _distances[other]);
        }

        return nearest;
    }

    /// <summary>Divides a limb's share among its bones.</summary>
    private void Spread(PetBone first, Vector3 point, float share)
    {
        switch (first)
        {
            case Hips:
                var chest = Scalar.SmoothStep(0.52f, 0.92f, point.Y);
                // Belly takes at most 0.8, near its joint's height and from z 0.3 forward; Hips
                // and Chest divide the rest, evenly at y 0.72.
                var belly = Scalar.SmoothStep(0.36f, 0.08f, MathF.Abs(point.Y - _skeleton[Belly].Y))
                    * Scalar.SmoothStep(-0.2f, 0.3f, point.Z) * 0.8f;
                Split(Hips, Chest, chest, share * (1 - belly));
                _shares[(int)Belly] += share * belly;
                break;
            case Head:
                Split(Head, Jaw, _isSkin ? _skeleton.Face.JawShare(point) : 0, share);
                break;
            case EarLeft or EarRight:
                // Adding 2 stays on the same side, as PetBone alternates left and right here.
                Chain([first, first + 2], point, share);
                break;
            case ArmLeft or ArmRight:
                Chain([first, first + 2, first + 4], point, share);
                break;
            case Tail1:
                Chain([Tail1, Tail2, Tail3, Tail4], point, share);
                break;
            default:
                _shares[(int)first] += share;
                break;
        }
    }

    private void Split(PetBone first, PetBone second, float amount, float share)
    {
        _shares[(int)first] += share * (1 - amount);
        _shares[(int)second] += share * amount;
    }

    /// <summary>Hands the share down a chain of bones as the point lies farther from the first joint.</summary>
    private void Chain(ReadOnlySpan<PetBone> bones, Vector3 point, float share)
    {
        var reach = Vector3.Distance(point, _skeleton[bones[0]]);
        float previous = 0;
        for (var i = 1; i < bones.Length; i++)
        {
            var joint = Vector3.Distance(_skeleton[bones[i]], _skeleton[bones[0]]);
            // With tail joints at 0, 0.12, 0.24 and 0.36, the first blend spans 0.084 either side
            // of 0.12. A point at reach 0.12 leaves half with Tail1; the next blend begins at
            // 0.156, so Tail2 keeps the other half.
            var width = (joint - previous) * 0.7f;
            var beyond = Scalar.SmoothStep(joint - width, joint + width, reach);
            _shares[(int)bones[i - 1]] += share * (1 - beyond);
            (share, previous) = (share * beyond, joint);
        }

        _shares[(int)bones[^1]] += share;
    }

    private SkinWeights Strongest()
    {
        Span<byte> bones = stackalloc byte[4];
        Vector4 weights = default;
        for (var i = 0; i < 4; i++)
        {
            // When fewer than four bones have a share, the spare slots name a bone with weight 0,
            // which moves nothing.
            weights[i] = _shares.Max();
            bones[i] = (byte)Array.IndexOf(_shares, weights[i]);
            _shares[bones[i]] = 0;
        }

        return new(bones[0], bones[1], bones[2], bones[3], weights / Vector4.Sum(weights));
    }

    private sealed record Limb(PetBone Bone, Shape Shape);
}
