using Yabbu.Engine.Sculpting;
using Yabbu.Pet.Model;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Fur;

/// <summary>Where on a pet's mesh the fur is how long, which way it lies, and what it must keep clear of.</summary>
internal sealed class CoatMap
{
    /// <summary>The length of a coat of length 1.</summary>
    public const float UnitLength = 0.095f;

    private readonly PetSkeleton _skeleton;
    private readonly PetCoat _coat;
    private readonly Shape _bare;
    private readonly Shape _tufts;

    public CoatMap(PetSkeleton skeleton, MeshData mesh)
    {
        (_skeleton, _coat) = (skeleton, PetCoat.Of(skeleton.Species.Type));
        var shapes = skeleton.Species.Shapes;
        _bare = Sculpted(shapes.Values.Where(shape => shape.Gloss > 0));
        _tufts = Sculpted(shapes.Where(entry => _coat.Tufts.Contains(entry.Key)).Select(entry => entry.Value));
        Flows = [.. mesh.Skin.Select((skin, i) => Blend(skin, bone => FlowOf(bone, mesh.Positions[i])))];
        Lengths = [.. mesh.Skin.Select((skin, i) => Blend(skin, bone => new(LengthOf(bone, mesh.Positions[i]))).X)];
    }

    /// <summary>For each vertex, the direction in which the fur would lie if the skin let it.</summary>
    public Vector3[] Flows { get; }

    /// <summary>For each vertex, the length of the fur outside the tufts.</summary>
    public float[] Lengths { get; }

    /// <summary>1 on a tuft, 0 elsewhere.</summary>
    public float TuftAt(Vector3 point) => Scalar.SmoothStep(0.02f, 0.006f, _tufts.Distance(point));

    /// <summary>How far a point is from the eyes and the mouth.</summary>
    public float FaceClearance(Vector3 point) => _skeleton.Face.Clearance(point);

    /// <summary>How far a point is from noses, brows, horns, cloth and the ground.</summary>
    public float BareClearance(Vector3 point) => MathF.Min(_bare.Distance(point), point.Y);

    private static Vector3 Blend(SkinWeights skin, Func<PetBone, Vector3> valueOf) =>
        valueOf((PetBone)skin.Bone0) * skin.Weights.X + valueOf((PetBone)skin.Bone1) * skin.Weights.Y
        + valueOf((PetBone)skin.Bone2) * skin.Weights.Z + valueOf((PetBone)skin.Bone3) * skin.Weights.W;

    private Shape Sculpted(IEnumerable<PetShape> shapes) => Shape.Union(shapes.Where(shape => shape.IsSolid).Select(shape =>
    {
        var right = Shape.Union(shape.Pieces).Transformed(_skeleton.Sculpted(shape.Bone));
        return shape.Mirror ? right.Mirrored() : right;
    }));

    private Vector3 Joint(PetBone bone) => _skeleton.BindPose(bone).Translation;

    private Vector3 FlowOf(PetBone bone, Vector3 point) => bone switch
    {
        EarLeft or EarRight => (point - Joint(Head)).Normalized(),
        EarTipLeft or EarTipRight or ForearmLeft or ForearmRight or HandLeft or HandRight =>
            (Joint(bone) - Joint(bone - 2)).Normalized(),
        ArmLeft or ArmRight => (Joint(bone + 2) - Joint(bone)).Normalized(),
        Tail1 or Tail2 or Tail3 => (Joint(bone + 1) - Joint(bone)).Normalized(),
        Tail4 => (Joint(Tail4) - Joint(Tail3)).Normalized(),
        FootLeft or FootRight => new Vector3(0, -0.6f, 0.8f),
        >= Head and <= BrowRight => (point - _skeleton.Face.MouthCenter - new Vector3(0, 0.12f, 0)).Normalized()
            - Vector3.UnitY * (0.15f + Scalar.SmoothStep(0.1f, -0.4f, point.Z)),
        _ => -Vector3.UnitY,
    };

    private float LengthOf(PetBone bone, Vector3 point) => UnitLength * _coat.Length * bone switch
    {
        Hips or Belly or Chest => Scalar.Lerp(
            1, _coat.Chest, Scalar.SmoothStep(0.05f, 0.2f, point.Z) * Scalar.SmoothStep(0.55f, 0.8f, point.Y)),
        >= Head and <= BrowRight => HeadLength(point),
        EarLeft or EarRight => 0.7f,
        EarTipLeft or EarTipRight => 0.45f,
        HandLeft or HandRight or FootLeft or FootRight => 0.4f,
        >= Tail1 and <= Tail4 => _coat.Tail,
        _ => 0.8f,
    };

    private float HeadLength(Vector3 point)
    {
        var face = _skeleton.Face;
        var fromEye = (point with { X = MathF.Abs(point.X) } - face.Eye.Translation) / face.Scale;
        var cheek = Scalar.SmoothStep(0.12f, 0.26f, fromEye.X) * Scalar.SmoothStep(0.08f, -0.06f, fromEye.Y);
        return Scalar.Lerp(Scalar.Lerp(1.1f, _coat.Cheeks, cheek), 0.5f, Scalar.SmoothStep(-0.22f, 0.05f, fromEye.Z));
    }
}
