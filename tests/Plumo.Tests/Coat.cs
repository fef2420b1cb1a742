/*
 * Wraps a fur tool so that tests can paint a coat and read the result back. The properties walk
 * from the tool to its renderer and container when they are called, so a value taken before a
 * frame must be held in a variable to be compared with a later one. Dab and Flood write the brush
 * settings into the tool and then paint with them.
 */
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
    public FurContainer Fur => Renderer.FurContainer!;
    public FurRendererSettings Settings => Renderer.FurRendererSettings;
    public VerletSimulationSettings Motion => Settings.VerletSimulationSettings;
    public HairStrandLayer Layer => Fur.LayerStrandsList[0];
    public MeshData Skin => Renderer.MeshBaker!.SourceMesh;
    public MeshBufferData[] Vertices => Renderer.RenderersController.HairMeshBuffer!.Read<MeshBufferData>();
    public int[][] Triangles => [.. Renderer.RenderersController.HairMesh!.Indices.Read<int>().Chunk(3)];
    public Vector3[] Roots => [.. Layer.LayerHairStrands.Select(strand => strand.AtRoot(Skin.Positions))];

    /// <summary>The centre line of each strand of the first layer, in the world.</summary>
    public Vector3[][] Spines =>
    [
        .. Vertices.Chunk(Layer.CardMeshProperties.CardSubdivisionsX + 1).Select(row => (row[0].Vertices + row[^1].Vertices) / 2)
            .Chunk(Layer.CardMeshProperties.GetCardMeshVerticesY()).Take(Layer.LayerHairStrands.Length),
    ];

    /// <summary>
    /// Pairs point i with point i + 1 and sums the gaps: points at heights 0, 1 and 3 give 1 + 2 =
    /// 3.
    /// </summary>
    public static float LengthOf(Vector3[] spine) => spine.Zip(spine[1..], Vector3.Distance).Sum();

    public StrandGroom[] Grooms(int layer = 0)
    {
        // Strokes reach the groom array through read-backs, which must finish before the array is
        // read.
        Tool.FinishReadBacks();
        return Tool.GroomContainer.Layers[layer].StrandsGroomOneToOne;
    }

    /// <summary>A dab at the origin, as part of a stroke along +z.</summary>
    public void Dab(BrushKind kind, float size = 0.5f)
    {
        (Tool.PainterProperties.Type, Tool.PainterProperties.BrushSize) = (kind, size);
        // This point lies one unit back along z, so the stroke runs towards +z.
        var behind = -Vector3.UnitZ;
        Tool.PaintGroom(kind, new(Vector3.Zero, Vector3.UnitY, default), behind, behind, kind == BrushKind.Smooth);
    }

    /// <summary>
    /// The kind and intensity stay set on the tool afterwards.
    /// </summary>
    public void Flood(BrushKind kind, float intensity)
    {
        (Tool.PainterProperties.Type, Tool.PainterProperties.PainterMagnitudeIntensity) = (kind, intensity);
        Tool.Flood();
    }
}
