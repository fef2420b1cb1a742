using Yabbu.Engine.Graphics.Compute;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>Draws a mesh that follows bones.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>What the vertex shader has room for.</summary>
    public const int MostBones = 56;

    private readonly Matrix4x4[] _matrices;

    // Vertices that a kernel posed, with the bones' matrices that it posed them for.
    private (GraphicsBuffer Vertices, Matrix4x4 RootToWorld, Matrix4x4[] Bones)? _posed;

    /// <summary>Binds a mesh to bones; each bind pose takes the mesh's own space to that of its bone at rest.</summary>
    public SkinnedMeshRenderer(Mesh mesh, Material material, IReadOnlyList<SceneObject> bones, IReadOnlyList<Matrix4x4> bindPoses)
        : base(mesh, material)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bones.Count, MostBones);
        (Bones, BindPoses, _matrices) = (bones, bindPoses, new Matrix4x4[bones.Count]);
    }

    /// <summary>
    /// Another renderer of a mesh with the same positions and normals, one for one, on the same bones, which draws the
    /// vertices posed for this one too while their bones agree.
    /// </summary>
    public SkinnedMeshRenderer? Twin { get; init; }

    /// <summary>
    /// A coarser mesh on the same bones that the sun sees in place of this one. Where a shadow's texels are larger than
    /// what the finer mesh adds to its outline, its shadow is the same at a fraction of the triangles.
    /// </summary>
    public Mesh? ShadowMesh { get; init; }

    public IReadOnlyList<SceneObject> Bones { get; }
    public IReadOnlyList<Matrix4x4> BindPoses { get; }

    /// <summary>The first bone, which carries the rest.</summary>
    public SceneObject RootBone => Bones[0];

    /// <summary>The box at rest, carried by the first bone, with room for the limbs to move.</summary>
    public override Bounds Bounds =>
        Mesh.Bounds.Expanded(Mesh.Bounds.Size.Length() / 3).Transformed(BindPoses[0] * Bones[0].Matrix);

    /// <summary>Bones seldom hold still, and comparing all of them each frame would cost what keeping saves.</summary>
    protected internal override (Matrix4x4 Place, object Shape)? Pose => null;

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

    /// <summary>
    /// Takes vertices already posed for the bones as they are now, each a position, a normal and four more floats
    /// relative to the root bone's place and turn, to be drawn in place of skinning them again for as long as the bones
    /// stay as they are: a vertex stage that a software rasteriser runs on one thread then skins nothing, in the sun's
    /// pass or the camera's.
    /// </summary>
    public void UsePosed(GraphicsBuffer vertices)
    {
        if (vertices.Count != Mesh.Data.Positions.Length)
            throw new ArgumentException("Posed vertices must be the mesh's own, one for one.", nameof(vertices));
        var bones = _posed?.Bones ?? new Matrix4x4[_matrices.Length];
        SkinMatrices().CopyTo(bones);
        _posed = (vertices, RootToWorld(), bones);
        if (Twin is { } twin && twin.SkinMatrices().SequenceEqual(bones) && twin.RootToWorld() == RootToWorld())
            twin.UsePosed(vertices);
    }

    /// <summary>Goes back to skinning, as when the posed vertices are gone.</summary>
    public void ForgetPosed(GraphicsBuffer vertices)
    {
        if (_posed?.Vertices == vertices)
            _posed = null;
        Twin?.ForgetPosed(vertices);
    }

    /// <summary>From the root bone's place and turn, without its scale, to the world.</summary>
    public Matrix4x4 RootToWorld() => Rotations.Compose(RootBone.Position, RootBone.Rotation, Vector3.One);

    protected internal override void Draw(DrawContext context)
    {
        var bones = SkinMatrices();
        if (context.IsShadowPass && ShadowMesh is { } coarse)
            context.Draw(coarse, Material, bones);
        else if (_posed is { } posed && posed.Vertices.Handle != 0 && bones.SequenceEqual(posed.Bones)
            && posed.RootToWorld == RootToWorld())
        {
            var (painted, plain) = Parts(context);
            context.Draw(painted, Material, posed.RootToWorld, posed.Vertices);
            if (plain is not null)
                context.Draw(plain, Material, posed.RootToWorld, posed.Vertices, isPainted: false);
        }
        else
        {
            var (painted, plain) = Parts(context);
            context.Draw(painted, Material, bones);
            if (plain is not null)
                context.Draw(plain, Material, bones, isPainted: false);
        }
    }
}
