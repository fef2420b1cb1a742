namespace Plumo;

/// <summary>The names of shaders, kernels, keywords and values that more than one class uses.</summary>
public static class ShaderID
{
    public const string LOCAL_TO_WORLD_MATRIX = "localToWorldMatrix";
    public const string OBJECT_ROTATION_MATRIX = "objectRotationMatrix";
    public const string DELTA_TIME = "deltaTime";
    public const string SOURCE_MESH = "sourceMesh";
    public const string WIND_GUST = "WindGust";
    public const string TIME = "time";
    public const string WIND_STRENGTH = "WindStrength";
    public const string EXTRA_SCALE = "extraScale";
    public const string WIND_DIRECTION = "WindDirection";
    public const string WIND_DISTORTION_MAP = "WindDistortionMap";
    public const string COLLIDERS_COUNT = "CollidersCount";
    public const string COLLIDER_BUFFER = "ColliderBuffer";
    public const string CLUMP_POINTS_POSITION = "clumpPointsPosition";
    public const string CLUMP_ATTRACTION_CURVE = "clumpAttractionCurve";
    public const string CLUMP_Y_COORDINATES = "clumpYCoordinates";
    public const string LAYER_VERTEX_START_INDEX = "layerVertexStartIndex";
    public const string LAYER_VERTICES_COUNT = "layerVerticesCount";
    public const string FUR_MESH_BUFFER_STRIDE = "furMeshBufferStride";
    public const string FUR_MESH_BUFFER = "furMeshBuffer";
    public const string OBJECT_GLOBAL_SCALE = "objectGlobalScale";
    public const string SOURCE_MESH_NORMAL_TO_STRAND_NORMAL_PERCENT = "sourceMeshNormalToStrandNormalPercent";
    public const string HAS_CLUMPS = "HAS_CLUMPS";
    public const string IS_SKINNED_MESH = "IS_SKINNED_MESH";
    public const string HAS_COLLIDERS = "HAS_COLLIDERS";
    public const string UPDATE_FUR_MESH_KERNEL = "UpdateFurMeshKernel";
    public const string UPDATE_CLUMPS_POSITION_KERNEL = "UpdateClumpsPositionKernel";
    public const string FUR_RENDERER_CS_NAME = "ProceduralFurSetup";
    public const string MESH_BAKER_CS_NAME = "MeshBaker";
    public const string MESH_BAKER_FULL_CS_NAME = "MeshBakerFull";
    public const string MESH_INDEX_BUFFER = "meshIndexBuffer";
    public const string TRIANGLES = "triangles";
    public const string VISIBLE_TRIANGLES = "visibleTriangles";
    public const string VISIBLE_TRIANGLES_READ = "visibleTrianglesRead";
    public const string IS_FLIPPED_Y = "isFlippedY";
    public const string VERTEX_BUFFER_STRIDE = "vertexBufferStride";
    public const string VEXAL_MATRIX_MVP = "_VEXAL_MATRIX_MVP";
    public const string WORLD_SPACE_CAMERA_POSITION = "worldSpaceCameraPosition";
    public const string IS_FRUSTUM_CULLING_ENABLED = "isFrustumCullingEnabled";
    public const string CAMERA_FAR_CLIP_PLANE = "cameraFarClipPlane";
    public const string LOD_SKIP_STRANDS_COUNT = "lodSkipStrandsCount";
    public const string KEYS = "Keys";
    public const string NUM_VISIBLE_TRIANGLES_COUNT = "numberOfVisibleTriangles";
    public const string TRIANGLES_COUNT = "trianglesCount";

    /// <summary>A copy of one of Plumo's compute shaders, with values, bindings and keywords of its own.</summary>
    internal static ComputeShader load(string name) => new(typeof(ShaderID).Assembly, name);
}
