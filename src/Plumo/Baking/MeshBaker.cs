using Plumo.Generation;
using Plumo.Grooming;

namespace Plumo.Baking;

/// <summary>Keeps a mesh's vertices, posed as they are drawn, in a buffer that the kernels read.</summary>
public sealed class MeshBaker
{
    private const int BakeKernel = 0;
    private const int RayCastKernel = 1;
    private const int HitCapacity = 10;

    private readonly SkinnedMeshRenderer? skinnedMeshRenderer;
    private readonly SceneObject? sourceTransform;
    private readonly ComputeShader computeShader;
    private readonly MeshStorage _storage;
    private GraphicsBuffer? rayCastHitsBuffer;
    private GraphicsBuffer? _colors;

    /// <summary>Bakes the mesh that an object draws, which it must have.</summary>
    public MeshBaker(SceneObject source, ComputeShader computeShader)
        : this(meshOf(source), computeShader, MeshProperties.size, source)
    {
    }

    /// <summary>Bakes a bare mesh into records of the size that the shader writes.</summary>
    public MeshBaker(MeshData source, ComputeShader computeShader, int meshStride)
        : this(source, computeShader, meshStride, null)
    {
    }

    private MeshBaker(MeshData mesh, ComputeShader computeShader, int stride, SceneObject? owner)
    {
        this.computeShader = computeShader;
        sourceTransform = owner;
        skinnedMeshRenderer = owner?.Get<SkinnedMeshRenderer>();
        sourceMesh = MeshCompletion.complete(mesh);
        _storage = new(sourceMesh);
        bakedMesh = new(sourceMesh.Positions.Length, stride);
        setupBaker();
    }

    /// <summary>A record for each vertex, in the source object's own space.</summary>
    public GraphicsBuffer bakedMesh { get; }

    /// <summary>The mesh in its rest pose, with normals, texture coordinates and tangents.</summary>
    public MeshData sourceMesh { get; }

    /// <summary>A matrix with another's translation and rotation, and the given scale.</summary>
    public static Matrix4x4 createTransAndRotationMatrix(Matrix4x4 inMatrix, Vector3 transformLossyScale) =>
        Rotations.Compose(inMatrix.Translation, rotationOf(inMatrix), transformLossyScale);

    /// <summary>The hit nearest to the ray's origin; the first of equals.</summary>
    public static MeshProperties? getClosestHit(Vector3 worldRayOrigin, IEnumerable<MeshProperties> meshProperties) =>
        meshProperties.Cast<MeshProperties?>().MinBy(hit => Vector3.DistanceSquared(hit!.Value.sourceVertex, worldRayOrigin));

    /// <summary>The mesh's triangles on the GPU.</summary>
    public GraphicsBuffer getIndexBuffer() => _storage.Indices;

    /// <summary>Bakes the present pose, or for the create-mesh pass the rest pose.</summary>
    public void bakeMesh(bool isCreateMeshPass)
    {
        var skin = isCreateMeshPass ? null : skinnedMeshRenderer;
        var vertices = skin is null ? _storage.Vertices : _storage.Deform(skin);

        // Deformed vertices are given relative to the root bone's position and rotation.
        var toObject = skin?.RootBone is { } root
            ? createTransAndRotationMatrix(root.Matrix, Vector3.One) * getSourceMatrix()
            : Matrix4x4.Identity;
        computeShader.setKeywordEnabled(ShaderID.IS_SKINNED_MESH, skin is not null);
        computeShader.SetBuffer(BakeKernel, "sourceMeshData", vertices);
        computeShader.SetInt(ShaderID.VERTEX_BUFFER_STRIDE, vertices.Stride);
        computeShader.SetInt("verticesCount", bakedMesh.Count);
        setMatrices(toObject, rotationOf(toObject));
        computeShader.Dispatch(BakeKernel, CSThread.toCsGroups(bakedMesh.Count));
    }

    /// <summary>Bakes unless the mesh is static and so still as it was; says whether it did.</summary>
    public bool bakeSkinnedMesh(bool isCreateMeshPass)
    {
        var mustBake = skinnedMeshRenderer is not null || isCreateMeshPass;
        if (mustBake)
            bakeMesh(isCreateMeshPass);
        return mustBake;
    }

    /// <summary>Whether bones move the mesh.</summary>
    public bool isSkinnedMesh() => skinnedMeshRenderer?.RootBone is not null;

    /// <summary>Where the mesh is in the world: at its root bone, if it has one.</summary>
    public Vector3 getObjectPosition() => (skinnedMeshRenderer?.RootBone ?? sourceTransform)?.Position ?? Vector3.Zero;

    /// <summary>From the world to the source object's own space.</summary>
    public Matrix4x4 getSourceMatrix() => sourceTransform?.worldToLocalMatrix() ?? Matrix4x4.Identity;

    /// <summary>The nearest point of the baked mesh on a ray, in the world. It waits for the GPU.</summary>
    public MeshProperties? rayCast(Ray worldRay)
    {
        rayCastHitsBuffer ??= new(HitCapacity, MeshProperties.size, BufferKind.Append);
        computeShader.SetBuffer(RayCastKernel, "bakedMesh", bakedMesh);
        computeShader.SetBuffer(RayCastKernel, ShaderID.MESH_INDEX_BUFFER, getIndexBuffer());
        computeShader.SetBuffer(RayCastKernel, "rayCastHits", rayCastHitsBuffer);
        computeShader.SetVector("origin", new(worldRay.Origin, 0));
        computeShader.SetVector("direction", new(worldRay.Direction, 0));
        setMatrices(sourceTransform?.Matrix ?? Matrix4x4.Identity, sourceTransform?.Rotation ?? Quaternion.Identity);

        // Hits arrive in any order, so when there were more than fit, look again in front of the nearest that did.
        MeshProperties? nearest = null;
        var reach = float.MaxValue;
        while (true)
        {
            rayCastHitsBuffer.ResetCounter();
            computeShader.SetFloat("maxDistance", reach);
            computeShader.Dispatch(RayCastKernel, CSThread.toCsGroupsEditor(sourceMesh.TriangleCount));
            var hits = rayCastHitsBuffer.ReadCounter();
            nearest = getClosestHit(worldRay.Origin, rayCastHitsBuffer.Read<MeshProperties>().Take(hits)) ?? nearest;
            if (hits <= HitCapacity)
                return nearest;
            reach = MathF.Min(reach, Vector3.Distance(nearest!.Value.sourceVertex, worldRay.Origin)) * 0.9999f;
        }
    }

    /// <summary>
    /// The point of the rest pose that lies where a world point is on the present pose: on the nearest triangle, at the
    /// same weights of its corners. It waits for the GPU.
    /// </summary>
    public PointOnMesh getPointOnMesh(Vector3 worldPoint)
    {
        var posed = bakedMesh.Read<MeshProperties>();
        var point = Vector3.Transform(worldPoint, getSourceMatrix());
        var (nearest, nearestOnIt, distance) = (0, point, float.MaxValue);
        for (var triangle = 0; triangle < sourceMesh.TriangleCount; triangle++)
        {
            var (a, b, c) = corners(posed, triangle);
            var onIt = closestPointOnTriangle(a, b, c, point);
            if (Vector3.DistanceSquared(onIt, point) < distance)
                (nearest, nearestOnIt, distance) = (triangle, onIt, Vector3.DistanceSquared(onIt, point));
        }

        var (posedA, posedB, posedC) = corners(posed, nearest);
        var weights = new Barycentric(posedA, posedB, posedC, nearestOnIt);
        var rest = PointOnMesh.on(sourceMesh, nearest, default);
        return rest with
        {
            pos = Barycentric.interpolateV3(rest.vertex1, rest.vertex2, rest.vertex3, new(weights.u, weights.v, weights.w)),
        };
    }

    /// <summary>Releases every buffer.</summary>
    public void dispose()
    {
        bakedMesh.Dispose();
        _storage.Dispose();
        rayCastHitsBuffer?.Dispose();
        _colors?.Dispose();
    }

    /// <summary>Each vertex's colour and baked occlusion, which the strands take over.</summary>
    internal GraphicsBuffer getColorBuffer() => _colors ??= GraphicsBuffer.Of<Vector4>(
    [
        .. Enumerable.Range(0, bakedMesh.Count).Select(i => new Vector4(
            sourceMesh.Colors.Length > 0 ? sourceMesh.Colors[i].AsVector3() : Vector3.One,
            sourceMesh.Surface.Length > 0 ? sourceMesh.Surface[i].X : 1)),
    ]);

    // A static mesh keeps this first bake for good.
    private void setupBaker()
    {
        computeShader.SetBuffer(BakeKernel, "bakedMesh", bakedMesh);
        bakeMesh(isCreateMeshPass: false);
    }

    // Decided by the region of the triangle's plane that the point falls in: beyond a corner, beyond an edge, or inside.
    private static Vector3 closestPointOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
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

    private (Vector3 A, Vector3 B, Vector3 C) corners(MeshProperties[] vertices, int triangle) => (
        vertices[sourceMesh.Indices[3 * triangle]].sourceVertex,
        vertices[sourceMesh.Indices[3 * triangle + 1]].sourceVertex,
        vertices[sourceMesh.Indices[3 * triangle + 2]].sourceVertex);

    private static MeshData meshOf(SceneObject source) =>
        PainterUtils.getMeshWithoutTransform(source) ?? throw new ArgumentException($"{source.Name} draws no mesh.");

    private static Quaternion rotationOf(in Matrix4x4 matrix) =>
        Rotations.Look(new(matrix.M31, matrix.M32, matrix.M33), new(matrix.M21, matrix.M22, matrix.M23));

    private void setMatrices(in Matrix4x4 transform, Quaternion rotation)
    {
        computeShader.SetMatrix("transformMatrix", transform);
        computeShader.SetMatrix("rotationMatrix", Matrix4x4.CreateFromQuaternion(rotation));
    }
}
