using Plumo.Baking;
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;

namespace Plumo.Tests;

/// <summary>A furred object, and what its kernels have written.</summary>
internal sealed record Coat(FurCreator Tool)
{
    public SceneObject Body => Tool.Owner;
    public FurRenderer Renderer => Tool.FurRenderer;
    public FurContainer Fur => Renderer.furContainer!;
    public FurRendererSettings Settings => Renderer.furRendererSettings;
    public VerletSimulationSettings Motion => Settings.verletSimulationSettings;
    public HairStrandLayer Layer => Fur.layerStrandsList[0];
    public MeshData Skin => Renderer.meshBaker!.sourceMesh;
    public MeshBufferData[] Vertices => Renderer.renderersController.hairMeshBuffer!.Read<MeshBufferData>();
    public int[][] Triangles => [.. Renderer.renderersController.hairMesh!.Indices.Read<int>().Chunk(3)];
    public Vector3[] Roots => [.. Layer.layerHairStrands.Select(strand => strand.atRoot(Skin.Positions))];

    /// <summary>The centre line of each strand of the first layer, in the world.</summary>
    public Vector3[][] Spines =>
    [
        .. Vertices.Chunk(Layer.cardMeshProperties.cardSubdivisionsX + 1).Select(row => (row[0].vertices + row[^1].vertices) / 2)
            .Chunk(Layer.cardMeshProperties.getCardMeshVerticesY()).Take(Layer.layerHairStrands.Length),
    ];

    public static float LengthOf(Vector3[] spine) => spine.Zip(spine[1..], Vector3.Distance).Sum();

    public StrandGroom[] Grooms(int layer = 0)
    {
        Tool.finishReadBacks();
        return Tool.groomContainer.layers[layer].strandsGroomOneToOne;
    }

    /// <summary>A dab at the origin, as part of a stroke along +z.</summary>
    public void Dab(BrushKind kind, float size = 0.5f)
    {
        (Tool.painterProperties.type, Tool.painterProperties.brushSize) = (kind, size);
        var behind = -Vector3.UnitZ;
        Tool.paintGroom(kind, new(Vector3.Zero, Vector3.UnitY, default), behind, behind, kind == BrushKind.Smooth);
    }

    public void Flood(BrushKind kind, float intensity)
    {
        (Tool.painterProperties.type, Tool.painterProperties.painterMagnitudeIntensity) = (kind, intensity);
        Tool.flood();
    }
}
