using Plumo.Generation;
using Plumo.Grooming;

namespace Plumo.Baking;

/// <summary>Keeps a mesh's vertices, posed as they are drawn, in a buffer that the kernels read.</summary>
public sealed class MeshBaker
{
    private const int BakeKernel = 0;
    private const int RayCastKernel = 1;
    private const int HitCapacity = 10;

    private readonly SkinnedMeshRenderer? _skinnedMeshRenderer;
    private readonly SceneObject? _sourceTransform;
    private readonly ComputeShader _computeShader;
    private readonly MeshStorage _storage;
    private GraphicsBuffer? _rayCastHitsBuffer;
    private GraphicsBuffer? _colors;

    /// <summary>Bakes the mesh that an object draws, which it must have.</summary>
    public MeshBaker(SceneObject source, ComputeShader computeShader)
        : this(MeshOf(source), computeShader, MeshProperties.Size, source)
    {
    }

    /// <summary>Bakes a bare mesh into records of the size that the shader writes.</summary>
    public MeshBaker(MeshData source, ComputeShader computeShader, int meshStride)
        : this(source, computeShader, meshStride, null)
    {
    }

    private MeshBaker(MeshData mesh, ComputeShader computeShader, int stride, SceneObject? owner)
    {
        this._computeShader = computeShader;
        _sourceTransform = owner;
        _skinnedMeshRenderer = owner?.Get<SkinnedMeshRenderer>();
        SourceMesh = MeshCompletion.Complete(mesh);
        _storage = new(SourceMesh);
        BakedMesh = new(SourceMesh.Positions.Length, stride);
        SetupBaker();
    }

    /// <summary>A record for each vertex, in the source object's own space.</summary>
    public GraphicsBuffer BakedMesh { get; }

    /// <summary>The mesh in its rest pose, with normals, texture coordinates and tangents.</summary>
    public MeshData SourceMesh { get; }

    /// <summary>A matrix with another's translation and rotation, and the given scale.</summary>
    public static Matrix4x4 CreateTransAndRotationMatrix(Matrix4x4 inMatrix, Vector3 transformLossyScale) =>
        Rotations.Compose(inMatrix.Translation, RotationOf(inMatrix), transformLossyScale);

    /// <summary>The hit nearest to the ray's origin; the first of equals.</summary>
    public static MeshProperties? GetClosestHit(Vector3 worldRayOrigin, IEnumerable<MeshProperties> meshProperties) =>
        meshProperties.Cast<MeshProperties?>().MinBy(hit => Vector3.DistanceSquared(hit!.Value.SourceVertex, worldRayOrigin));

    /// <summary>The mesh's triangles on the GPU.</summary>
    public GraphicsBuffer GetIndexBuffer() => _storage.Indices;

    /// <summary>Bakes the present pose, or for the create-mesh pass the rest pose.</summary>
    public void BakeMesh(bool isCreateMeshPass)
    {
        var skin = isCreateMeshPass ? null : _skinnedMeshRenderer;
        var vertices = skin is null ? _storage.Vertices : _storage.Deform(skin);

        // Deformed vertices are given relative to the root bone's position and rotation.
        var toObject = skin?.RootBone is { } root
            ? CreateTransAndRotationMatrix(root.Matrix, Vector3.One) * GetSourceMatrix()
            : Matrix4x4.Identity;
        _computeShader.SetKeywordEnabled(ShaderID.IsSkinnedMesh, skin is not null);
        _computeShader.SetBuffer(BakeKernel, "sourceMeshData", vertices);
        _computeShader.SetInt(ShaderID.VertexBufferStride, vertices.Stride);
        _computeShader.SetInt("verticesCount", BakedMesh.Count);
        SetMatrices(toObject, RotationOf(toObject));
        _computeShader.Dispatch(BakeKernel, CSThread.ToCsGroups(BakedMesh.Count));
    }

    /// <summary>Bakes unless the mesh is static and so still as it was; says whether it did.</summary>
    public bool BakeSkinnedMesh(bool isCreateMeshPass)
    {
        var mustBake = _skinnedMeshRenderer is not null || isCreateMeshPass;
        if (mustBake)
            BakeMesh(isCreateMeshPass);
        return mustBake;
    }

    /// <summary>Whether bones move the mesh.</summary>
    public bool IsSkinnedMesh() => _skinnedMeshRenderer?.RootBone is not null;

    /// <summary>Where the mesh is in the world: at its root bone, if it has one.</summary>
    public Vector3 GetObjectPosition() => (_skinnedMeshRenderer?.RootBone ?? _sourceTransform)?.Position ?? Vector3.Zero;

    /// <summary>From the world to the source object's own space.</summary>
    public Matrix4x4 GetSourceMatrix() => _sourceTransform?.WorldToLocalMatrix() ?? Matrix4x4.Identity;

    /// <summary>The nearest point of the baked mesh on a ray, in the world. It waits for the GPU.</summary>
    public MeshProperties? RayCast(Ray worldRay)
    {
        _rayCastHitsBuffer ??= new(HitCapacity, MeshProperties.Size, BufferKind.Append);
        _computeShader.SetBuffer(RayCastKernel, "bakedMesh", BakedMesh);
        _computeShader.SetBuffer(RayCastKernel, ShaderID.MeshIndexBuffer, GetIndexBuffer());
        _computeShader.SetBuffer(RayCastKernel, "rayCastHits", _rayCastHitsBuffer);
        _computeShader.SetVector("origin", new(worldRay.Origin, 0));
        _computeShader.SetVector("direction", new(worldRay.Direction, 0));
        SetMatrices(_sourceTransform?.Matrix ?? Matrix4x4.Identity, _sourceTransform?.Rotation ?? Quaternion.Identity);

        // Hits arrive in any order, so when there were more than fit, look again in front of the nearest that did.
        MeshProperties? nearest = null;
        var reach = float.MaxValue;
        while (true)
        {
            _rayCastHitsBuffer.ResetCounter();
            _computeShader.SetFloat("maxDistance", reach);
            _computeShader.Dispatch(RayCastKernel, CSThread.ToCsGroupsEditor(SourceMesh.TriangleCount));
            var hits = _rayCastHitsBuffer.ReadCounter();
            nearest = GetClosestHit(worldRay.Origin, _rayCastHitsBuffer.Read<MeshProperties>().Take(hits)) ?? nearest;
            if (hits <= HitCapacity)
                return nearest;
            reach = MathF.Min(reach, Vector3.Distance(nearest!.Value.SourceVertex, worldRay.Origin)) * 0.9999f;
        }
    }

    /// <summary>
    /// The point of the rest pose that lies where a world point is on the present pose: on the nearest triangle, at the
    /// same weights of its corners. It waits for the GPU.
    /// </summary>
    public PointOnMesh GetPointOnMesh(Vector3 worldPoint)
    {
        var posed = BakedMesh.Read<MeshProperties>();
        var point = Vector3.Transform(worldPoint, GetSourceMatrix());
        var (nearest, nearestOnIt, distance) = (0, point, float.MaxValue);
        for (var triangle = 0; triangle < SourceMesh.TriangleCount; triangle++)
        {
            var (a, b, c) = Corners(posed, triangle);
            var onIt = ClosestPointOnTriangle(a, b, c, point);
            if (Vector3.DistanceSquared(onIt, point) < distance)
                (nearest, nearestOnIt, distance) = (triangle, onIt, Vector3.DistanceSquared(onIt, point));
        }

        var (posedA, posedB, posedC) = Corners(posed, nearest);
        var weights = new Barycentric(posedA, posedB, posedC, nearestOnIt);
        var rest = PointOnMesh.On(SourceMesh, nearest, default);
        return rest with
        {
            Pos = Barycentric.InterpolateV3(rest.Vertex1, rest.Vertex2, rest.Vertex3, new(weights.U, weights.V, weights.W)),
        };
    }

    /// <summary>Releases every buffer.</summary>
    public void Dispose()
    {
        BakedMesh.Dispose();
        _storage.Dispose();
        _rayCastHitsBuffer?.Dispose();
        _colors?.Dispose();
    }

    /// <summary>Each vertex's colour and baked occlusion, which the strands take over.</summary>
    internal GraphicsBuffer GetColorBuffer() => _colors ??= GraphicsBuffer.Of<Vector4>(
    [
        .. Enumerable.Range(0, BakedMesh.Count).Select(i => new Vector4(
            SourceMesh.Colors.Length > 0 ? SourceMesh.Colors[i].AsVector3() : Vector3.One,
            SourceMesh.Surface.Length > 0 ? SourceMesh.Surface[i].X : 1)),
    ]);

    // A static mesh keeps this first bake for good.
    private void SetupBaker()
    {
        _computeShader.SetBuffer(BakeKernel, "bakedMesh", BakedMesh);
        BakeMesh(isCreateMeshPass: false);
    }

    // Decided by the region of the triangle's plane that the point falls in: beyond a corner, beyond an edge, or inside.
    private static Vector3 ClosestPointOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var (ab, ac, ap) = (b - a, c - a, p - a);
        var (d1, d2) = (Vector3.Dot(ab, ap), Vector3.Dot(ac, ap));
        if (d1 <= 0 && d2 <= 0)
            return a;

        var bp = p - b;
        var (d3, d4) = (Vector3.Dot(ab, bp), Vector3.Dot(ac, bp));
        if (d3 >= 0 && d4 <= d3)
            return b;

        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
            return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        var (d5, d6) = (Vector3.Dot(ab, cp), Vector3.Dot(ac, cp));
        if (d6 >= 0 && d5 <= d6)
            return c;

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
            return a + ac * (d2 / (d2 - d6));

        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        var denominator = 1 / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    private (Vector3 A, Vector3 B, Vector3 C) Corners(MeshProperties[] vertices, int triangle) => (
        vertices[SourceMesh.Indices[3 * triangle]].SourceVertex,
        vertices[SourceMesh.Indices[3 * triangle + 1]].SourceVertex,
        vertices[SourceMesh.Indices[3 * triangle + 2]].SourceVertex);

    private static MeshData MeshOf(SceneObject source) =>
        PainterUtils.GetMeshWithoutTransform(source) ?? throw new ArgumentException($"{source.Name} draws no mesh.");

    private static Quaternion RotationOf(in Matrix4x4 matrix) =>
        Rotations.Look(new(matrix.M31, matrix.M32, matrix.M33), new(matrix.M21, matrix.M22, matrix.M23));

    private void SetMatrices(in Matrix4x4 transform, Quaternion rotation)
    {
        _computeShader.SetMatrix("transformMatrix", transform);
        _computeShader.SetMatrix("rotationMatrix", Matrix4x4.CreateFromQuaternion(rotation));
    }
}
