using System.Diagnostics;
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Rendering;

namespace Plumo.Baking;

/// <summary>Turns groomed fur into an ordinary mesh, which needs no compute shader and is skinned like the body.</summary>
public sealed partial class FurMeshCreator
{
    private readonly Stopwatch sw = new();

    /// <summary>How long the last <see cref="createMesh"/> took.</summary>
    public TimeSpan BakeTime => sw.Elapsed;

    /// <summary>The fur in its rest pose and the object's own space, whatever the clock, the camera or the physics do.</summary>
    public static MeshData createProceduralMesh(FurCreator furCreator)
    {
        var renderer = furCreator.FurRenderer;
        renderer.IsCreateMeshPass = true;
        renderer.updateAndRenderFur();
        renderer.IsCreateMeshPass = false;

        var records = renderer.renderersController.hairMeshBuffer is { } vertices ? copyVertices(vertices) : [];
        return new()
        {
            Positions = Array.ConvertAll(records, record => record.vertices),
            Normals = Array.ConvertAll(records, record => record.normals),
            Tangents = Array.ConvertAll(records, record => record.tangents),
            Colors = Array.ConvertAll(records, record => record.colors),
            Surface = Array.ConvertAll(records, record => record.uv3),
            Uvs = Array.ConvertAll(records, record => record.uv1),
            ExtraUvs =
            [
                Array.ConvertAll(records, record => record.uv2),
                Array.ConvertAll(records, record => record.uv3),
                Array.ConvertAll(records, record => record.uv4),
            ],
            Indices = renderer.furContainer?.TriangleIndexArray ?? [],
        };
    }

    /// <summary>Weights for each baked vertex; none when the source mesh has none.</summary>
    public static SkinWeights[] createBoneWeights(FurCreator furCreator, MeshData newMesh)
    {
        if (furCreator.FurRenderer is not { meshBaker.sourceMesh: { Skin.Length: > 0 } source, furContainer: { } fur })
            return [];

        var weights = new List<SkinWeights>(newMesh.Positions.Length);
        foreach (var layer in fur.layerStrandsList)
        {
            var cardVertices = layer.CardMesh.Positions.Length;
            for (var vertex = 0; vertex < layer.layerHairStrands.Length * cardVertices; vertex++)
            {
                var position = newMesh.Positions[weights.Count];
                weights.Add(cetClosestBoneWeight(layer, vertex / cardVertices, source.Positions, source.Skin, position));
            }
        }

        return [.. weights];
    }

    /// <summary>The weights of the corner of a strand's root triangle that is nearest to a vertex; the first of equals.</summary>
    public static SkinWeights cetClosestBoneWeight(
        HairStrandLayer layer, int hairStrandIndex, Vector3[] sourceMeshVertices, SkinWeights[] sourceMeshBoneWeights,
        Vector3 vertex)
    {
        var triangle = layer.layerHairStrands[hairStrandIndex].triangles;
        int[] corners = [(int)triangle.X, (int)triangle.Y, (int)triangle.Z];
        return sourceMeshBoneWeights[corners.MinBy(corner => Vector3.DistanceSquared(sourceMeshVertices[corner], vertex))];
    }

    /// <summary>Puts the baked object where the furred one is: under the given parent, or else under that object.</summary>
    public static void setParentAndTransform(SceneObject gameObject, SceneObject? parent, SceneObject furObject)
    {
        furObject.SetParent(parent ?? gameObject);
        furObject.Place(Vector3.Zero);
        if (parent is not null)
        {
            (furObject.Position, furObject.Rotation) = (gameObject.Position, gameObject.Rotation);
            furObject.LocalScale = gameObject.LocalScale;
        }
    }

    /// <summary>The name of an object's baked fur.</summary>
    public static string getFurObjectName(SceneObject gameObject) => gameObject.Name + "Fur";

    /// <summary>Bakes the tool's fur into an object beside the furred one, in place of any earlier bake.</summary>
    public SceneObject createMesh(FurCreator furCreator)
    {
        sw.Restart();
        var body = furCreator.Owner;
        PainterUtils.findExistingFurObject(getFurObjectName(body), body.Parent)?.Destroy();

        // The container may be ahead of the renderer, as it is while strands are generated.
        furCreator.FurRenderer.recreateAll();
        var data = createProceduralMesh(furCreator);
        var mesh = new Mesh(data with { Skin = createBoneWeights(furCreator, data) });
        var material = DefaultMaterialLoader.createMaterial(furCreator.FurRenderer.materialPostfix, body.Get<Renderer>());

        var baked = new SceneObject(getFurObjectName(body)) { Layer = body.Layer };
        setParentAndTransform(body, body.Parent, baked);
        baked.Add(body.Get<SkinnedMeshRenderer>() is { } skin
            ? new SkinnedMeshRenderer(mesh, material, skin.Bones, skin.BindPoses)
            : new MeshRenderer(mesh, material));
        sw.Stop();
        return baked;
    }

    private static MeshBufferData[] copyVertices(GraphicsBuffer vertices)
    {
        using var copy = new GraphicsBuffer(vertices.Count, MeshBufferData.size);
        var compute = ShaderID.load("MeshBufferToNativeCode");
        compute.SetInt(ShaderID.VERTEX_BUFFER_STRIDE, vertices.Stride);
        compute.SetBuffer(0, "sourceMeshData", vertices);
        compute.SetBuffer(0, "copiedData", copy);
        compute.Dispatch(0, CSThread.toCsGroups(vertices.Count));
        return copy.Read<MeshBufferData>();
    }
}
