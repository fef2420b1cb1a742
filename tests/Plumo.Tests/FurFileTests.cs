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
        _coat.Tool.getActiveLayer().clumpModifiers = [new() { clumpsSpacing = 0.4f }];
        _coat.Tool.addStrands();
        _stage.Generate(_coat);
        _coat.Dab(BrushKind.Comb);
        _coat.Tool.finalizeGroomAndSaveFur(_path);
    }

    public void Dispose()
    {
        _stage.Dispose();
        File.Delete(_path);
    }

    [Fact]
    public void A_saved_fur_draws_the_same_without_the_tool()
    {
        _stage.Wait(0.05);
        var (vertices, grooms) = (_coat.Vertices, _coat.Grooms());
        _coat.Tool.Enabled = false;

        var file = FurFile.load(_path, Meshes.Lawn());
        file.applyTo(_coat.Renderer);
        _stage.Wait(0.05);

        Assert.Equal(vertices, _coat.Vertices);
        Assert.Equal(grooms, file.groom.layers[0].strandsGroomOneToOne);
    }

    [Fact]
    public void A_file_that_is_damaged_foreign_or_for_another_mesh_is_refused()
    {
        var bytes = File.ReadAllBytes(_path);
        string Refusal(byte[] content, int cells = 10)
        {
            File.WriteAllBytes(_path, content);
            return Assert.Throws<InvalidDataException>(() => FurFile.load(_path, Meshes.Lawn(cells))).Message;
        }

        Assert.EndsWith("is damaged.", Refusal(bytes[..^1]));
        Assert.EndsWith("is damaged.", Refusal(bytes[..20]));
        Assert.EndsWith("is damaged.", Refusal([.. bytes[..900], (byte)~bytes[900], .. bytes[901..]]));
        Assert.EndsWith("is not a fur file.", Refusal([]));
        Assert.EndsWith("was groomed on another model.", Refusal(bytes, cells: 9));
    }
}
