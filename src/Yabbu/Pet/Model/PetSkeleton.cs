using System.Collections.Concurrent;
using Yabbu.Engine.Sculpting;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Model;

/// <summary>
/// The joints of one species, found from its shapes. At rest no bone is turned, so every bone's axes are the model's.
/// The mesh is sculpted with the arms spread, which keeps them from fusing with the flanks.
/// </summary>
internal sealed class PetSkeleton
{
    public const int BoneCount = (int)Lips + 1;

    private const float ArmSpread = 20;

    private static readonly Vector3 Neck = new(0, 1.05f, 0);
    private static readonly ConcurrentDictionary<PetKind, PetSkeleton> Known = [];

    private readonly Vector3[] _joints = new Vector3[BoneCount];
    private readonly Matrix4x4 _headFit;
    private readonly Matrix4x4 _armSpread;

    private PetSkeleton(PetSpecies species)
    {
        Species = species;
        _headFit = Matrix4x4.CreateScale(species.HeadFit.Scale, Neck) * Matrix4x4.CreateTranslation(0, species.HeadFit.Lift, 0);
        PlaceTrunk();
        PlaceHead();
        PlaceLimbs();
        PlaceTail();
        _armSpread = Matrix4x4.CreateRotationZ(ArmSpread * Scalar.Radians, this[ArmRight]);
        Face = new(this);
    }

    public PetSpecies Species { get; }

    public PetFace Face { get; }

    /// <summary>The middle of the right paw at rest.</summary>
    public Vector3 Paw { get; private set; }

    /// <summary>How far forward the belly reaches.</summary>
    public float Girth { get; private set; }

    /// <summary>A joint's place in the model at rest.</summary>
    public Vector3 this[PetBone bone]
    {
        get => _joints[(int)bone];
        private set => _joints[(int)bone] = value;
    }

    public static PetSkeleton Of(PetKind type) => Known.GetOrAdd(type, _ => new(PetTable.Of(type)));

    /// <summary>The legs hang from the root, so the feet stay planted while the hips sway.</summary>
    public static PetBone? ParentOf(PetBone bone) => bone switch
    {
        Root => null,
        Hips or LegLeft or LegRight or Lids or Gaze or Lips => Root,
        Belly or Chest or Tail1 => Hips,
        Head or ArmLeft or ArmRight => Chest,
        Jaw or Nose or BrowLeft or BrowRight or EarLeft or EarRight => Head,
        Tail2 or Tail3 or Tail4 => bone - 1,
        _ => bone - 2,
    };

    public static Vector3 Mirrored(Vector3 point) => point with { X = -point.X };

    /// <summary>Takes a limb on the right side from the table to where it is sculpted.</summary>
    public Matrix4x4 Sculpted(PetLimb limb) => limb is PetLimb.Arm or PetLimb.Hand ? _armSpread : AtRest(limb);

    /// <summary>Takes a limb from the table to the model at rest.</summary>
    public Matrix4x4 AtRest(PetLimb limb) =>
        limb is PetLimb.Head or PetLimb.Jaw or PetLimb.Nose or PetLimb.Brow or PetLimb.Ear ? _headFit : Matrix4x4.Identity;

    /// <summary>Where a bone was when the mesh was sculpted.</summary>
    public Matrix4x4 BindPose(PetBone bone)
    {
        var rest = Matrix4x4.CreateTranslation(this[bone]);
        return bone switch
        {
            ArmRight or ForearmRight or HandRight => rest * _armSpread,
            ArmLeft or ForearmLeft or HandLeft => rest * Matrix4x4.CreateRotationZ(-ArmSpread * Scalar.Radians, this[ArmLeft]),
            _ => rest,
        };
    }

    /// <summary>The box around the named shapes at rest; of a mirrored shape, only the right one.</summary>
    public Bounds BoundsOf(params string[] shapes) =>
        Enclose(Species.Shapes.Where(entry => shapes.Contains(entry.Key)).Select(entry => entry.Value));

    /// <summary>The box around some limbs at rest; of a pair, only the right one.</summary>
    public Bounds BoundsOf(params PetLimb[] limbs) => Enclose(Species.Shapes.Values.Where(shape => limbs.Contains(shape.Bone)));

    private Bounds Enclose(IEnumerable<PetShape> shapes) => Bounds.Of([
        .. shapes.Where(shape => shape.IsSolid)
            .Select(shape => Shape.Union(shape.Pieces).Transformed(AtRest(shape.Bone)).Bounds)
            .SelectMany(box => new[] { box.Min, box.Max }),
    ]);

    private Vector4[] Balls(PetLimb limb) =>
        [.. Species.Shapes.Values.Where(shape => shape.IsSolid && shape.Bone == limb).SelectMany(shape => shape.Balls)];

    private void PlacePair(PetBone left, Vector3 right) => (this[left], this[left + 1]) = (Mirrored(right), right);

    private void PlaceTrunk()
    {
        var belly = Balls(PetLimb.Body)[0];
        this[Hips] = new(0, 0.45f, 0);
        this[Belly] = belly.AsVector3();
        this[Chest] = new(0, 0.72f, 0);
        Girth = BoundsOf(PetLimb.Body).Max.Z;
    }

    private void PlaceHead()
    {
        Vector3 Fitted(Vector3 point) => Vector3.Transform(point, _headFit);

        this[Head] = Fitted(Neck);
        this[Jaw] = Fitted(Species.Hinge?.At ?? Species.Mouth!.At);
        this[Nose] = Fitted(new(0, 1.44f, 0.45f));
        PlacePair(BrowLeft, Fitted(Balls(PetLimb.Brow) is [_, var middle, ..] ? middle.AsVector3() : Species.Eye.At));

        // An ear is rooted where the line from the middle of the head to the ear's first point leaves the head.
        var skull = Species.Shapes["head"];
        var center = new Vector3(skull.At[0]);
        Vector4[] ear = Balls(PetLimb.Ear) is { Length: > 0 } balls ? balls : [new(0.35f, 1.85f, 0, 0.1f)];
        var outward = ear[0].AsVector3() - center;
        var root = center + outward * 0.95f / (outward / skull.Radii).Length();
        var tip = ear.MaxBy(ball => Vector3.Distance(ball.AsVector3(), root) + ball.W);
        var toTip = tip.AsVector3() - root;
        PlacePair(EarLeft, Fitted(root));
        PlacePair(EarTipLeft, Fitted(root + toTip.Normalized() * (toTip.Length() + tip.W) * 0.5f));
    }

    private void PlaceLimbs()
    {
        var shoulder = Balls(PetLimb.Arm)[0].AsVector3();
        Paw = BoundsOf(PetLimb.Hand).Center;
        var socket = Vector3.Lerp(shoulder, Paw, 0.05f);
        PlacePair(ArmLeft, socket);
        PlacePair(ForearmLeft, Vector3.Lerp(socket, Paw, 0.45f));
        PlacePair(HandLeft, Vector3.Lerp(socket, Paw, 0.8f));

        var leg = Balls(PetLimb.Leg);
        PlacePair(LegLeft, leg[0].AsVector3() + new Vector3(0, 0.03f, 0));
        PlacePair(FootLeft, leg[^1].AsVector3());
    }

    private void PlaceTail()
    {
        var tail = Balls(PetLimb.Tail);
        var root = new Vector3(0, tail.Length > 0 ? tail[0].Y : 0.45f, -0.27f);
        Vector3[] points = [root, .. tail.Select(ball => ball.AsVector3() with { X = 0 }).Where(point => point.Z < root.Z)];
        var length = MathF.Max(points.Max(point => Vector3.Distance(point, root)), 0.5f);
        for (var link = 0; link < 4; link++)
        {
            var reach = length * link * 0.24f;
            var nearest = points.Skip(1).DefaultIfEmpty(root - Vector3.UnitZ)
                .MinBy(point => MathF.Abs(Vector3.Distance(point, root) - reach));
            this[Tail1 + link] = root + (nearest - root).Normalized() * reach;
        }
    }
}
