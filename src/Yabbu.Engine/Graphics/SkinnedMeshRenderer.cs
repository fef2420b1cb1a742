using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>Draws a mesh that follows bones.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>What the vertex shader has room for.</summary>
    public const int MostBones = 56;

    private readonly Matrix4x4[] _matrices;

    /// <summary>Binds a mesh to bones; each bind pose takes the mesh's own space to that of its bone at rest.</summary>
    public SkinnedMeshRenderer(Mesh mesh, Material material, IReadOnlyList<SceneObject> bones, IReadOnlyList<Matrix4x4> bindPoses)
        : base(mesh, material)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bones.Count, MostBones);
        (Bones, BindPoses, _matrices) = (bones, bindPoses, new Matrix4x4[bones.Count]);
    }

    public IReadOnlyList<SceneObject> Bones { get; }
    public IReadOnlyList<Matrix4x4> BindPoses { get; }

    /// <summary>The first bone, which carries the rest.</summary>
    public SceneObject RootBone => Bones[0];

    /// <summary>The box at rest, carried by the first bone, with room for the limbs to move.</summary>
    public override Bounds Bounds =>
        Mesh.Bounds.Expanded(Mesh.Bounds.Size.Length() / 3).Transformed(BindPoses[0] * Bones[0].Matrix);

    /// <summary>The bind poses of bones that are at rest just now, for a mesh modelled in an object's space.</summary>
    public static Matrix4x4[] BindPosesOf(SceneObject model, IEnumerable<SceneObject> bones) =>
        [.. bones.Select(bone => model.Matrix * (Matrix4x4.Invert(bone.Matrix, out var inverse) ? inverse : Matrix4x4.Identity))];

    /// <summary>For each bone, from the mesh's own space to the world. Valid until the next call.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices()
    {
        for (var i = 0; i < _matrices.Length; i++)
            _matrices[i] = BindPoses[i] * Bones[i].Matrix;
        return _matrices;
    }

    protected internal override void Draw(DrawContext context) => context.Draw(Mesh, Material, SkinMatrices());
}
