using System.Collections.Concurrent;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;

namespace Yabbu.Content.Pets;

/// <summary>Builds the animals: bones, skin and face, under any animation graph.</summary>
internal static class PetModels
{
    private static readonly Mesh Unseen = new(new() { Positions = [], Normals = [], Indices = [] });
    private static readonly ConcurrentDictionary<(PetKind, PetDetail), Lazy<Mesh>> Meshes = [];
    private static readonly ConcurrentDictionary<(PetKind, PetDetail), Lazy<(Mesh, Mesh)>> FaceParts = [];

    /// <summary>A job for a scene's preparation. Without it, the first build of a pet stalls for about a second.</summary>
    public static Action Prepare(PetKind type, PetDetail detail) =>
        App.Graphics.Device is null ? () => { }
    : () => FacePartsOf(type, detail);

    /// <summary>A pet's mesh as it was sculpted, from memory or the cache if it can be. Any thread may ask.</summary>
    public static Mesh MeshOf(PetKind type, PetDetail detail) =>
        Meshes.GetOrAdd((type, detail), _ => new(() => new(App.Cache.GetOrCreate(
            $"pet-{type}-{detail}-{PetSculptor.Version}-{PetTable.Of(type).Fingerprint}.mesh",
            () => PetSculptor.Sculpt(PetSkeleton.Of(type), detail),
            (writer, mesh) => mesh.Write(writer),
            MeshData.Read)))).Value;

    /// <summary>A pet's skin parted into where its face may be drawn and the rest. Any thread may ask.</summary>
    public static (Mesh Face, Mesh Others) FacePartsOf(PetKind type, PetDetail detail) =>
        FaceParts.GetOrAdd((type, detail), _ => new(() => PetExpression.FaceParts(MeshOf(type, detail), PetSkeleton.Of(type).Face))).Value;

    /// <summary>A pet that stands on its object and faces +z. When the host draws nothing, its skin is an empty mesh.</summary>
    public static PetRig Build(PetKind type, PetDetail detail, AnimationGraph graph, SceneObject? parent = null) =>
        App.Scenes.Build(() =>
        {
            var skeleton = PetSkeleton.Of(type);
            var model = new SceneObject(type.ToString(), parent);
            var bones = BuildBones(skeleton, model);
            var animator = model.Add(new Animator(graph, bones));
            var expression = model.Add(new PetExpression(skeleton, animator));
            var mesh = App.Graphics.Device is null ? Unseen : MeshOf(type, detail);
            // The sun's texels are coarser than what the close mesh adds to the outline, so the medium one casts it.
            var shadow = detail == PetDetail.Close && mesh != Unseen ? MeshOf(type, PetDetail.Medium) : null;
            var skin = new SceneObject("Skin", model).Add(
                new SkinnedMeshRenderer(mesh, expression.Material, bones, BindPoses(skeleton))
                {
                    ShadowMesh = shadow,
                    PaintParts = mesh == Unseen ? null : FacePartsOf(type, detail),
                });
            var mouth = new SceneObject("Mouth", bones[(int)PetBone.Head])
                .Place(skeleton.Face.MouthCenter - skeleton[PetBone.Head]);
            var rig = model.Add(new PetRig(skeleton, animator, skin) { Expression = expression, Mouth = mouth });
            model.Add(new SoftSkinSetting { SoftSkin = new SceneObject("SoftParts", model).Add(new SoftParts(rig)).Owner });
            return rig;
        });

    /// <summary>A pet that holds one moment of a motion, for a photograph.</summary>
    public static PetRig Posed(PetKind type, PetDetail detail, Motion motion, float time, SceneObject? parent = null) =>
        Build(type, detail, new AnimationGraph().Once("pose", float.MaxValue, motion), parent).Hold("pose", time);

    private static SceneObject[] BuildBones(PetSkeleton skeleton, SceneObject model)
    {
        var bones = new SceneObject[PetSkeleton.BoneCount];
        foreach (var bone in Enum.GetValues<PetBone>())
        {
            bones[(int)bone] = PetSkeleton.ParentOf(bone) is { } parent
                ? new SceneObject($"{bone}Bone", bones[(int)parent]).Place(skeleton[bone] - skeleton[parent])
                : new SceneObject($"{bone}Bone", model);
        }

        return bones;
    }

    private static Matrix4x4[] BindPoses(PetSkeleton skeleton) => Array.ConvertAll(
        Enum.GetValues<PetBone>(), bone => Matrix4x4.Invert(skeleton.BindPose(bone), out var inverse) ? inverse : default);
}
