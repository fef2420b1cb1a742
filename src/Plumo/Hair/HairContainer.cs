using Plumo.Baking;
using Plumo.Data;
using Yabbu.Engine.Animation;

namespace Plumo.Hair;

/// <summary>Hair given as curves of equally many points, bound to a skin or standing free.</summary>
public sealed class HairContainer
{
    private const int SkinningGroupSize = 16;

    /// <summary>All points, strand by strand.</summary>
    public HairStrandPoint[] hairStrandPoints = [];

    /// <summary>From 2 to 256: a strand is solved within one thread group.</summary>
    public int pointsPerStrand;

    /// <summary>The identity of the content; a renderer that sees another rebuilds.</summary>
    public int id = Random.Shared.Next();

    /// <summary>The skin's world x scale when the points were bound to it.</summary>
    public float objectScaleAtSkinning;

    /// <summary>Width from root to tip.</summary>
    public WeightedCurve shapeCurve = CardMeshProperties.DefaultShape;

    public float strandsWidth = 0.0005f;
    public bool isSkinned = true;

    /// <summary>How many whole strands can be drawn.</summary>
    public int StrandsCount => pointsPerStrand is >= 2 and <= CSThread.GROUP_SIZE ? hairStrandPoints.Length / pointsPerStrand : 0;

    /// <summary>Binds curves, given in world space, to the skin that an object draws, as it is posed now.</summary>
    public static HairContainer createFromAlembicAndSkin(Vector3[] curvePoints, int strandPointsCount, SceneObject skin)
    {
        var container = new HairContainer { pointsPerStrand = strandPointsCount, objectScaleAtSkinning = skin.Scale.X };
        if (strandPointsCount < 2 || curvePoints.Length < strandPointsCount)
        {
            ErrorLogger.logNoCurvesFound();
            return container;
        }

        var baker = createMeshBaker(skin);
        using var points = new GraphicsBuffer(curvePoints.Length, HairStrandPointStruct.size);
        using var curves = GraphicsBuffer.Of<Vector3>(curvePoints);
        using var uvs = GraphicsBuffer.Of<Vector2>(baker.sourceMesh.Uvs);
        var compute = ShaderID.load("AlembicSkinning");
        compute.SetBuffer(0, "hairStrandPoints", points);
        compute.SetBuffer(0, "curvePoints", curves);
        compute.SetBuffer(0, "uvBuffer", uvs);
        compute.SetBuffer(0, ShaderID.SOURCE_MESH, baker.bakedMesh);
        compute.SetBuffer(0, ShaderID.MESH_INDEX_BUFFER, baker.getIndexBuffer());
        compute.setObjectMatrices(skin);
        compute.SetMatrix("inverseScaleMatrix", Matrix4x4.CreateScale(Vector3.One / skin.Scale));
        compute.SetInt("strandPointsCount", strandPointsCount);
        compute.SetInt("maxX", curvePoints.Length);
        compute.SetInt("maxY", baker.sourceMesh.Indices.Length);

        // Groups cannot compare their finds, so one row of them shares out all the triangles.
        compute.Dispatch(0, numGroups(curvePoints.Length / strandPointsCount, SkinningGroupSize));
        container.hairStrandPoints = Array.ConvertAll(points.Read<HairStrandPointStruct>(), point => point.convertToSObject());
        baker.dispose();
        return container;
    }

    /// <summary>Takes curves, given in their object's own space, as they are.</summary>
    public static HairContainer createFromAlembicWithoutSkinning(
        Vector3[] positions, int strandPointsCount, Vector2[] uvs) => new()
        {
            isSkinned = false,
            pointsPerStrand = strandPointsCount,
            hairStrandPoints =
            [.. positions.Select((at, i) => new HairStrandPoint(at, default, default, 0, uvs.ElementAtOrDefault(i)))],
        };

    /// <summary>A baker that holds the skin's present pose.</summary>
    public static MeshBaker createMeshBaker(SceneObject skin) => new(skin, ShaderID.load(ShaderID.MESH_BAKER_CS_NAME));

    /// <summary>How many groups of a size cover some threads.</summary>
    public static int numGroups(int totalThreads, int groupSize) => (totalThreads + groupSize - 1) / groupSize;

    /// <summary>Samples the width curve at each point into a buffer, or a new one. Nothing for fewer than two points.</summary>
    public GraphicsBuffer? createShapeBuffer(GraphicsBuffer? strandShapeBuffer)
    {
        if (pointsPerStrand < 2)
            return strandShapeBuffer;

        strandShapeBuffer ??= new(pointsPerStrand, sizeof(float));
        strandShapeBuffer.Write<float>(
            [.. Enumerable.Range(0, pointsPerStrand).Select(i => shapeCurve.Evaluate(i / (pointsPerStrand - 1f)))]);
        return strandShapeBuffer;
    }

    /// <summary>Gives the content a new identity.</summary>
    public void regenerateID() => id = Random.Shared.Next();
}
