using System.Diagnostics;
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Rendering;

namespace Plumo.Baking;

/// <summary>Turns groomed fur into an ordinary mesh, which needs no compute shader and is skinned like the body.</summary>
public sealed partial class FurMeshCreator
{
    private readonly Stopwatch _sw = new();

    /// <summary>How long the last <see cref="CreateMesh"/> took.</summary>
    public TimeSpan BakeTime => _sw.Elapsed;

    /// <summary>The fur in its rest pose and the object's own space, whatever the clock, the camera or the physics do.</summary>
    public static MeshData CreateProceduralMesh(FurCreator furCreator)
    {
        var renderer = furCreator.FurRenderer;
        renderer.IsCreateMeshPass = true;
        renderer.UpdateAndRenderFur();
        renderer.IsCreateMeshPass = false;

        var records = renderer.RenderersController.HairMeshBuffer is { } vertices ? CopyVertices(vertices) : [];
        return new()
        {
            Positions = Array.ConvertAll(records, record => record.Vertices),
            Normals = Array.ConvertAll(records, record => record.Normals),
            Tangents = Array.ConvertAll(records, record => record.Tangents),
            Colors = Array.ConvertAll(records, record => record.Colors),
            Surface = Array.ConvertAll(records, record => record.Uv3),
            Uvs = Array.ConvertAll(records, record => record.Uv1),
            ExtraUvs =
            [
                Array.ConvertAll(records, record => record.Uv2),
                Array.ConvertAll(records, record => record.Uv3),
                Array.ConvertAll(records, record => record.Uv4),
            ],
            Indices = renderer.FurContainer?.TriangleIndexArray ?? [],
        };
    }

    /// <summary>Weights for each baked vertex; none when the source mesh has none.</summary>
    public static SkinWeights[] CreateBoneWeights(FurCreator furCreator, MeshData newMesh)
    {
        if (furCreator.FurRenderer is not { MeshBaker.SourceMesh: { Skin.Length: > 0 } source, FurContainer: { } fur })
            return [];

        var weights = new List<SkinWeights>(newMesh.Positions.Length);
        foreach (var layer in fur.LayerStrandsList)
        {
            var cardVertices = layer.CardMesh.Positions.Length;
            for (var vertex = 0; vertex < layer.LayerHairStrands.Length * cardVertices; vertex++)
            {
                var position = newMesh.Positions[weights.Count];
                weights.Add(CetClosestBoneWeight(layer, vertex / cardVertices, source.Positions, source.Skin, position));
            }
        }

        return [.. weights];
    }

    /// <summary>The weights of the corner of a strand's root triangle that is nearest to a vertex; the first of equals.</summary>
    public static SkinWeights CetClosestBoneWeight(
        HairStrandLayer layer, int hairStrandIndex, Vector3[] sourceMeshVertices, SkinWeights[] sourceMeshBoneWeights,
        Vector3 vertex)
    {
        var triangle = layer.LayerHairStrands[hairStrandIndex].Triangles;
        int[] corners = [(int)triangle.X, (int)triangle.Y, (int)triangle.Z];
        return sourceMeshBoneWeights[corners.MinBy(corner => Vector3.DistanceSquared(sourceMeshVertices[corner], vertex))];
    }

    /// <summary>Puts the baked object where the furred one is: under the given parent, or else under that object.</summary>
    public static void SetParentAndTransform(SceneObject gameObject, SceneObject? parent, SceneObject furObject)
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
    public static string GetFurObjectName(SceneObject gameObject) => gameObject.Name + "Fur";

    /// <summary>Bakes the tool's fur into an object beside the furred one, in place of any earlier bake.</summary>
    public SceneObject CreateMesh(FurCreator furCreator)
    {
        _sw.Restart();
        var body = furCreator.Owner;
        PainterUtils.FindExistingFurObject(GetFurObjectName(body), body.Parent)?.Destroy();

        // The container may be ahead of the renderer, as it is while strands are generated.
        furCreator.FurRenderer.RecreateAll();
        var data = CreateProceduralMesh(furCreator);
        var mesh = new Mesh(data with { Skin = CreateBoneWeights(furCreator, data) });
        var material = DefaultMaterialLoader.CreateMaterial(furCreator.FurRenderer.MaterialPostfix, body.Get<Renderer>());

        var baked = new SceneObject(GetFurObjectName(body)) { Layer = body.Layer };
        SetParentAndTransform(body, body.Parent, baked);
        baked.Add(body.Get<SkinnedMeshRenderer>() is { } skin
            ? new SkinnedMeshRenderer(mesh, material, skin.Bones, skin.BindPoses)
            : new MeshRenderer(mesh, material));
        _sw.Stop();
        return baked;
    }

    private static MeshBufferData[] CopyVertices(GraphicsBuffer vertices)
    {
        using var copy = new GraphicsBuffer(vertices.Count, MeshBufferData.Size);
        var compute = ShaderID.Load("MeshBufferToNativeCode");
        compute.SetInt(ShaderID.VertexBufferStride, vertices.Stride);
        compute.SetBuffer(0, "sourceMeshData", vertices);
        compute.SetBuffer(0, "copiedData", copy);
        compute.Dispatch(0, CSThread.ToCsGroups(vertices.Count));
        return copy.Read<MeshBufferData>();
    }
}
