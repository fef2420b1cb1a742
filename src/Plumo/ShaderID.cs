/*
 * Holds the strings by which C# code addresses compute shaders, so that classes which set the same
 * value on different shaders agree on its name. Each string has to match the shader's own
 * spelling, and the compiler can't check that, so a constant's value must change together with the
 * shaders that declare it. Load makes a new ComputeShader on each call, so what one owner sets on
 * its copy doesn't reach another's.
 */
namespace Plumo;

/// <summary>The names of shaders, kernels, keywords and values that more than one class uses.</summary>
public static class ShaderID
{
    public const string LocalToWorldMatrix = "localToWorldMatrix";
    public const string ObjectRotationMatrix = "objectRotationMatrix";
    public const string DeltaTime = "deltaTime";
    public const string SourceMesh = "sourceMesh";
    public const string WindGust = "WindGust";
    public const string Time = "time";
    public const string WindStrength = "WindStrength";
    public const string ExtraScale = "extraScale";
    /// <summary>
    /// Receives a unit vector in the ground plane, made from the heading's sine and cosine: 90
    /// degrees gives about (1, 0, 0).
    /// </summary>
    public const string WindDirection = "WindDirection";
    public const string WindDistortionMap = "WindDistortionMap";
    public const string CollidersCount = "CollidersCount";
    public const string ColliderBuffer = "ColliderBuffer";
    public const string ClumpPointsPosition = "clumpPointsPosition";
    public const string ClumpAttractionCurve = "clumpAttractionCurve";
    public const string ClumpYCoordinates = "clumpYCoordinates";
    /// <summary>
    /// VerletSimulation passes the index of the layer's first node under this name, not that of a
    /// vertex.
    /// </summary>
    public const string LayerVertexStartIndex = "layerVertexStartIndex";
    public const string LayerVerticesCount = "layerVerticesCount";
    /// <summary>
    /// Counted in bytes, as taken from the vertex buffer's stride.
    /// </summary>
    public const string FurMeshBufferStride = "furMeshBufferStride";
    public const string FurMeshBuffer = "furMeshBuffer";
    public const string ObjectGlobalScale = "objectGlobalScale";
    public const string SourceMeshNormalToStrandNormalPercent = "sourceMeshNormalToStrandNormalPercent";
    public const string HasClumps = "HAS_CLUMPS";
    public const string IsSkinnedMesh = "IS_SKINNED_MESH";
    /// <summary>
    /// ColliderHelper turns this keyword off when there are no colliders, and then leaves the
    /// collider buffer and count as they were.
    /// </summary>
    public const string HasColliders = "HAS_COLLIDERS";
    public const string UpdateFurMeshKernel = "UpdateFurMeshKernel";
    public const string UpdateClumpsPositionKernel = "UpdateClumpsPositionKernel";
    public const string FurRendererCsName = "ProceduralFurSetup";
    public const string MeshBakerCsName = "MeshBaker";
    public const string MeshBakerFullCsName = "MeshBakerFull";
    public const string MeshIndexBuffer = "meshIndexBuffer";
    public const string Triangles = "triangles";
    public const string VisibleTriangles = "visibleTriangles";
    public const string VisibleTrianglesRead = "visibleTrianglesRead";
    public const string IsFlippedY = "isFlippedY";
    public const string VertexBufferStride = "vertexBufferStride";
    /// <summary>
    /// The value's spelling differs from the constant's, and it is the value that a shader is asked
    /// for.
    /// </summary>
    public const string VoxelMatrixMvp = "_VEXAL_MATRIX_MVP";
    public const string WorldSpaceCameraPosition = "worldSpaceCameraPosition";
    public const string IsFrustumCullingEnabled = "isFrustumCullingEnabled";
    public const string CameraFarClipPlane = "cameraFarClipPlane";
    public const string LodSkipStrandsCount = "lodSkipStrandsCount";
    public const string Keys = "Keys";
    public const string NumVisibleTrianglesCount = "numberOfVisibleTriangles";
    public const string TrianglesCount = "trianglesCount";

    /// <summary>A copy of one of Plumo's compute shaders, with values, bindings and keywords of its own.</summary>
    internal static ComputeShader Load(string name) => new(typeof(ShaderID).Assembly, name);
}
