using Plumo.Baking;
using Plumo.Data;
using Yabbu.Engine.Animation;

namespace Plumo.Hair;

/// <summary>Hair given as curves of equally many points, bound to a skin or standing free.</summary>
public sealed class HairContainer
{
    private const int SkinningGroupSize = 16;

    /// <summary>All points, strand by strand.</summary>
    public HairStrandPoint[] HairStrandPoints = [];

    /// <summary>From 2 to 256: a strand is solved within one thread group.</summary>
    public int PointsPerStrand;

    /// <summary>The identity of the content; a renderer that sees another rebuilds.</summary>
    public int Id = Random.Shared.Next();

    /// <summary>The skin's world x scale when the points were bound to it.</summary>
    public float ObjectScaleAtSkinning;

    /// <summary>Width from root to tip.</summary>
    public WeightedCurve ShapeCurve = CardMeshProperties.DefaultShape;

    public float StrandsWidth = 0.0005f;
    public bool IsSkinned = true;

    /// <summary>How many whole strands can be drawn.</summary>
    public int StrandsCount => PointsPerStrand is >= 2 and <= CSThread.GroupSize ? HairStrandPoints.Length / PointsPerStrand : 0;

    /// <summary>Binds curves, given in world space, to the skin that an object draws, as it is posed now.</summary>
    public static HairContainer CreateFromAlembicAndSkin(Vector3[] curvePoints, int strandPointsCount, SceneObject skin)
    {
        var container = new HairContainer { PointsPerStrand = strandPointsCount, ObjectScaleAtSkinning = skin.Scale.X };
        if (strandPointsCount < 2 || curvePoints.Length < strandPointsCount)
        {
            ErrorLogger.LogNoCurvesFound();
            return container;
        }

        var baker = CreateMeshBaker(skin);
        using var points = new GraphicsBuffer(curvePoints.Length, HairStrandPointStruct.Size);
        using var curves = GraphicsBuffer.Of<Vector3>(curvePoints);
        using var uvs = GraphicsBuffer.Of<Vector2>(baker.SourceMesh.Uvs);
        var compute = ShaderID.Load("AlembicSkinning");
        compute.SetBuffer(0, "hairStrandPoints", points);
        compute.SetBuffer(0, "curvePoints", curves);
        compute.SetBuffer(0, "uvBuffer", uvs);
        compute.SetBuffer(0, ShaderID.SourceMesh, baker.BakedMesh);
        compute.SetBuffer(0, ShaderID.MeshIndexBuffer, baker.GetIndexBuffer());
        compute.SetObjectMatrices(skin);
        compute.SetMatrix("inverseScaleMatrix", Matrix4x4.CreateScale(Vector3.One / skin.Scale));
        compute.SetInt("strandPointsCount", strandPointsCount);
        compute.SetInt("maxX", curvePoints.Length);
        compute.SetInt("maxY", baker.SourceMesh.Indices.Length);

        // Groups cannot compare their finds, so one row of them shares out all the triangles.
        compute.Dispatch(0, NumGroups(curvePoints.Length / strandPointsCount, SkinningGroupSize));
        container.HairStrandPoints = Array.ConvertAll(points.Read<HairStrandPointStruct>(), point => point.ConvertToSObject());
        baker.Dispose();
        return container;
    }

    /// <summary>Takes curves, given in their object's own space, as they are.</summary>
    public static HairContainer CreateFromAlembicWithoutSkinning(
        Vector3[] positions, int strandPointsCount, Vector2[] uvs) => new()
        {
            IsSkinned = false,
            PointsPerStrand = strandPointsCount,
            HairStrandPoints =
            [.. positions.Select((at, i) => new HairStrandPoint(at, default, default, 0, uvs.ElementAtOrDefault(i)))],
        };

    /// <summary>A baker that holds the skin's present pose.</summary>
    public static MeshBaker CreateMeshBaker(SceneObject skin) => new(skin, ShaderID.Load(ShaderID.MeshBakerCsName));

    /// <summary>How many groups of a size cover some threads.</summary>
    public static int NumGroups(int totalThreads, int groupSize) => (totalThreads + groupSize - 1) / groupSize;

    /// <summary>Samples the width curve at each point into a buffer, or a new one. Nothing for fewer than two points.</summary>
    public GraphicsBuffer? CreateShapeBuffer(GraphicsBuffer? strandShapeBuffer)
    {
        if (PointsPerStrand < 2)
            return strandShapeBuffer;

        strandShapeBuffer ??= new(PointsPerStrand, sizeof(float));
        strandShapeBuffer.Write<float>(
            [.. Enumerable.Range(0, PointsPerStrand).Select(i => ShapeCurve.Evaluate(i / (PointsPerStrand - 1f)))]);
        return strandShapeBuffer;
    }

    /// <summary>Gives the content a new identity.</summary>
    public void RegenerateID() => Id = Random.Shared.Next();
}
