/*
 * Saves a groomed coat and checks that loading gives the same fur, and that files with wrong
 * content are refused. The constructor writes a fresh file to a temporary path for each test, and
 * the tests read it, damage it or repack it in place. A file is an 8-byte header, a SHA-256
 * checksum and a gzip body of JSON, and Unpacked relies on that layout.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Plumo.Grooming;
using Plumo.Storage;

namespace Plumo.Tests;

public sealed class FurFileTests : IDisposable
{
    private readonly FurStage _stage = new();
    private readonly string _path = Path.GetTempFileName();
    private readonly Coat _coat;

    public FurFileTests()
    {
        _coat = _stage.Grow(Meshes.Lawn());
        // The clump level is set before the strands are generated, so the saved file holds clumps
        // as well as strands and a combed groom.
        _coat.Tool.GetActiveLayer().ClumpModifiers = [new() { ClumpsSpacing = 0.4f }];
        _coat.Tool.AddStrands();
        _stage.Generate(_coat);
        _coat.Dab(BrushKind.Comb);
        _coat.Tool.FinalizeGroomAndSaveFur(_path);
    }

    public void Dispose()
    {
        _stage.Dispose();
        File.Delete(_path);
    }

    [Fact]
    public void A_saved_fur_draws_the_same_without_the_tool()
    {
        // Lets a frame run so that the vertices read next include the dab.
        _stage.Wait(0.05);
        var (vertices, grooms) = (_coat.Vertices, _coat.Grooms());
        // With the tool off, the fur drawn below has to come from the file.
        _coat.Tool.Enabled = false;

        var file = FurFile.Load(_path, Meshes.Lawn());
        file.ApplyTo(_coat.Renderer);
        _stage.Wait(0.05);

        Assert.Equal(vertices, _coat.Vertices);
        Assert.Equal(grooms, file.Groom.Layers[0].StrandsGroomOneToOne);
    }

    [Fact]
    public void A_file_that_is_damaged_foreign_or_for_another_mesh_is_refused()
    {
        var bytes = File.ReadAllBytes(_path);
        // Overwrites the test's file with the given content and returns the message of the
        // refusal. The cell count sets the mesh it is loaded for.
        string Refusal(byte[] content, int cells = 10)
        {
            File.WriteAllBytes(_path, content);
            return Assert.Throws<InvalidDataException>(() => FurFile.Load(_path, Meshes.Lawn(cells))).Message;
        }

        Assert.EndsWith("is damaged.", Refusal(bytes[..^1]));
        // Twenty bytes end inside the checksum, which runs from byte 8 to byte 39.
        Assert.EndsWith("is damaged.", Refusal(bytes[..20]));
        // Inverting one byte of the body keeps the length, so only the content can give the damage
        // away.
        Assert.EndsWith("is damaged.", Refusal([.. bytes[..900], (byte)~bytes[900], .. bytes[901..]]));
        Assert.EndsWith("is not a fur file.", Refusal([]));
        // The bytes are whole here. Only the mesh differs, with 9 cells where the fur was groomed
        // on 10.
        Assert.EndsWith("was groomed on another model.", Refusal(bytes, cells: 9));
    }

    [Fact]
    public void A_saved_fur_keeps_the_names_that_files_already_on_disk_use()
    {
        var json = Unpacked(File.ReadAllBytes(_path));
        // Sorted by ordinal value, so the order in which the keys were written does not matter,
        // and capitals come first.
        string[] Keys(JsonNode node) => [.. node.AsObject().Select(pair => pair.Key).Order(StringComparer.Ordinal)];

        Assert.Equal(["fur", "groom", "materialPostfix", "settings", "skin"], Keys(json));
        Assert.Equal(["PainterProperties", "activeLayerIndex", "isUsingCardPreset", "layers", "worldScale"], Keys(json["groom"]!));
        Assert.Equal(
            [
                "enableLod", "isAlphaSortingEnabled", "isFrustumCullingEnabled", "isOcclusionCullingEnabled", "isStoredBackToFront",
                "perLayerMotionSettings", "perLayerNormals", "runPhysicsInFixedUpdate", "sourceMeshNormalToStrandNormalPercent",
                "verletSimulationSettings", "windProperties",
            ],
            Keys(json["settings"]!));
    }

    // Each file's checksum holds; what it holds is wrong, and would be believed without a look.
    [Theory]
    [InlineData("a card of a million segments", "fur.layerStrandsList.0.cardMeshProperties.cardSubdivisionsY", "1000000", 0)]
    [InlineData("a card of no segments", "fur.layerStrandsList.0.cardMeshProperties.cardSubdivisionsX", "0", 0)]
    [InlineData("a body that unpacks to a hundred megabytes", "fur.worldScale", "1", 100)]
    public void A_file_whose_checksum_holds_but_whose_content_is_wrong_is_refused(
        string wrong, string field, string value, int paddingMegabytes)
    {
        var bytes = File.ReadAllBytes(_path);
        var json = Unpacked(bytes);
        var path = field.Split('.');
        // Follows the path down to the parent of the last step. A number picks an array element
        // and other steps pick a key, so "0" after "layerStrandsList" is the first layer.
        var parent = path[..^1].Aggregate(json, (node, step) => int.TryParse(step, out var i) ? node[i]! : node[step]!);
        parent[path[^1]] = JsonNode.Parse(value);

        using var body = new MemoryStream();
        // The packer must be closed before the body is read, since closing it writes the end of
        // the gzip data.
        using (var packing = new GZipStream(body, CompressionLevel.Fastest))
        {
            packing.Write(Encoding.UTF8.GetBytes(json.ToJsonString()));
            // One megabyte of spaces, written up to 100 times. JSON allows white space after its
            // value, so the padding leaves the text valid and only its size is wrong.
            var spaces = Enumerable.Repeat((byte)' ', 1 << 20).ToArray();
            for (var i = 0; i < paddingMegabytes; i++)
                packing.Write(spaces);
        }

        var packed = body.ToArray();
        // Keeps the 8 header bytes and puts a new checksum before the new body, so the refusal
        // must come from the content.
        File.WriteAllBytes(_path, [.. bytes[..8], .. SHA256.HashData(packed), .. packed]);
        var refusal = Assert.Throws<InvalidDataException>(() => FurFile.Load(_path, Meshes.Lawn())).Message;
        Assert.True(refusal.EndsWith("is damaged.", StringComparison.Ordinal), wrong);
    }

    /// <summary>
    /// Skips 8 header bytes and 32 of checksum, so unpacking starts at byte 40.
    /// </summary>
    private static JsonNode Unpacked(byte[] file)
    {
        using var unpacking = new GZipStream(
            new MemoryStream(file[("PLUMO 1\n".Length + SHA256.HashSizeInBytes)..]), CompressionMode.Decompress);
        return JsonNode.Parse(unpacking)!;
    }
}
