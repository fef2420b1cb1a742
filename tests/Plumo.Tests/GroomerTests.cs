/*
 * Works the groomer window as a user would, with clicks, drags and keys, and compares the grooms
 * before and after. The constructor opens the window and waits until the workbench has its tool,
 * on which everything else depends. Stroke turns points in the world into a mouse drag,
 * Coat.Grooms takes a snapshot, and Changed finds the strands that differ. Status messages show
 * why an action was refused.
 */
using Plumo.Groomer;
using Plumo.Grooming;
using Plumo.Rendering;
using SkiaSharp;
using Yabbu.Content.Pets;
using Yabbu.Engine.Input;
using Yabbu.Pet;

namespace Plumo.Tests;

public sealed class GroomerTests : IDisposable
{
    private readonly ToolWindow _window = ToolWindow.Open("groomer");
    private readonly Workbench _bench;

    public GroomerTests()
    {
        _bench = _window.Find<Workbench>();
        _window.Until(() => _bench.Tool is not null);
        _window.DrawsFrames = false;
    }

    /// <summary>
    /// Built anew from the bench's current tool on each use, so it follows the bench if the tool is
    /// replaced.
    /// </summary>
    private Coat Coat => new(_bench.Tool!);
    private string Status => _window.Find("Status").Get<Label>()!.Text;

    public void Dispose() => _window.Dispose();

    [Fact]
    public void A_groom_is_painted_undone_redone_saved_reloaded_and_worn_in_the_game()
    {
        var grown = Coat.Grooms();
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        var lengthened = Coat.Grooms();
        _window.Click("Colour");
        _window.Click("Mirror");
        Stroke(new(0.45f, 1.3f, 0.3f), new(0.55f, 1.35f, 0.2f));
        var dyed = Coat.Grooms();
        Assert.All(Changed(grown, lengthened), root => Assert.InRange(root.Y, 0.2f, 0.85f));
        // With the mirror on, one stroke at positive x must dye strands on both sides. The signs
        // found are then exactly -1 and 1.
        Assert.Equal([-1, 1], Changed(lengthened, dyed).Select(root => MathF.Sign(root.X)).Distinct().Order());

        // Two undos go back past the dye and then the length, and two redos bring them back in the
        // order they were made.
        foreach (var (button, expected) in new[] { ("Undo", lengthened), ("Undo", grown), ("Redo", lengthened), ("Redo", dyed) })
        {
            _window.Click(button);
            Assert.Equal(expected, Coat.Grooms());
        }

        _window.Click("Files");
        _window.Click("Save to the game");
        // Painted after saving, so reloading has something to discard.
        Stroke(new(0, 1.85f, 0.3f), new(0.2f, 1.85f, 0.25f));
        Assert.NotEqual(dyed, Coat.Grooms());
        _window.Click("Reload");
        Assert.Equal(dyed, Coat.Grooms());

        var pet = HomePet.Build(PetKind.Fox);
        _window.Step(2);
        // The game builds its pet from the file just saved, so its strands must equal those on the
        // bench.
        Assert.Equal(
            Coat.Layer.LayerHairStrands,
            pet.GetInChildren<FurRenderer>()!.FurContainer!.LayerStrandsList[0].LayerHairStrands);
    }

    [Fact]
    public void A_damaged_file_is_named_and_changes_nothing()
    {
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        var painted = Coat.Grooms();
        // Cuts the file to its first 5000 bytes, so its header is intact but its body is not.
        File.WriteAllBytes(_bench.GamePath, File.ReadAllBytes(_bench.GamePath)[..5000]);

        _window.Click("Files");
        _window.Click("Reload");

        Assert.Equal($"{Path.GetFileName(_bench.GamePath)} is damaged.", Status);
        Assert.Equal(painted, Coat.Grooms());
        _window.Click("Save");
        Assert.Equal("Type the file's path first.", Status);
    }

    [Fact]
    public void Strokes_on_two_layers_are_each_undone_and_redone()
    {
        _window.Click("Layers");
        _window.Click("Add a layer");
        // Waits until the generation shows before waiting for its end, as it does not start within
        // the click.
        _window.Until(() => _window.IsShown("Progress"));
        _window.Until(() => !_bench.Tool!.IsGenerating);
        var before = (Coat.Grooms(0), Coat.Grooms(1));
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        // The button counts layers from 1 and shows the number of strands, so this picks the layer
        // with index 0.
        _window.Click($"Layer 1: {before.Item1.Length}");
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        var after = (Coat.Grooms(0), Coat.Grooms(1));

        _window.SetKey(Key.Control, true);
        // Control stays held from the line above, so these are two undos, and the Y below is a
        // redo.
        Array.ForEach([Key.Z, Key.Z], key => _window.Press(key));
        Assert.Equal([before.Item1, before.Item2], [Coat.Grooms(0), Coat.Grooms(1)]);
        _window.Press(Key.Y);
        // Redo starts with the older stroke, which was made on the second layer, so the first
        // layer is still as it was before.
        Assert.Equal([before.Item1, after.Item2], [Coat.Grooms(0), Coat.Grooms(1)]);
        Assert.NotEqual(before.Item2, after.Item2);
    }

    [Fact]
    public void A_flood_is_refused_while_the_strands_are_about_to_be_replaced()
    {
        var grown = Coat.Grooms();
        // The request alone is enough to block the flood, since the grooms it would paint are
        // about to be replaced.
        _bench.Tool!.AddStrands();
        _bench.Flood();
        Assert.Equal("Wait until the strands have been generated.", Status);
        Assert.Equal(grown, Coat.Grooms());

        _window.Until(() => !_bench.Tool.IsGenerating);
        _bench.Flood();
        Assert.All(Coat.Grooms(), groom => Assert.Equal(1, groom.Scale.Y, 1e-4f));
    }

    [Fact]
    public void A_mask_picture_is_laid_over_the_pet_as_it_is_seen_from_the_front()
    {
        var path = Path.Join(_window.Folder, "mask.png");
        // Only the top left pixel is white. Seen from the front, the picture's left is the pet's
        // +x side, so strands may grow only where x is positive and y is in the upper half.
        File.WriteAllBytes(path, Texture.Paint(2, 2, canvas => canvas.DrawPoint(0, 0, SKColors.White)).EncodePng());

        _bench.LoadMask(path);
        _window.Until(() => !_bench.Tool!.IsGenerating);

        Assert.NotEmpty(Coat.Roots);
        Assert.All(Coat.Roots, root => Assert.True(root is { X: >= -1e-4f, Y: >= 1.299f }));
    }

    [Fact]
    public void Every_panel_draws_and_a_bake_replaces_the_live_fur_until_it_is_dismissed()
    {
        foreach (var panel in (string[])["Layers", "Strands", "Motion", "Detail", "Files"])
        {
            _window.Click(panel);
            _window.Screenshot();
        }

        _window.Click("Bake to a mesh");
        _window.Screenshot();
        Assert.True(_window.IsShown("CoatFur") && !Coat.Renderer.Enabled);

        _window.Click("Back to live fur");
        // The live fur is back only after a further step.
        _window.Step();
        Assert.True(!_window.IsShown("CoatFur") && Coat.Renderer.Enabled);
    }

    [Fact]
    public void A_click_with_one_strand_chosen_adds_a_strand_where_it_lands_and_paints_nothing()
    {
        var grown = Coat.Grooms();
        _window.Click("One strand");
        var pixel = Camera.Main!.WorldToScreen(new(0, 0.65f, 0.35f)).AsVector2();
        _window.ClickAt(pixel);

        // The new strand is appended with an untouched groom, and the others keep their places and
        // values.
        Assert.Equal([.. grown, StrandGroom.Zero()], Coat.Grooms());
        Assert.Equal(grown.Length + 1, Coat.Roots.Length);
        var ray = Camera.Main.ScreenToRay(pixel);
        // Takes away the part of the offset that runs along the ray, which leaves the distance
        // from the ray. An offset of (0.3, 0, 4) from a ray along z leaves 0.3.
        var root = Coat.Body.ToWorld(Coat.Roots[^1]) - ray.Origin;
        Assert.InRange((root - Vector3.Dot(root, ray.Direction) * ray.Direction).Length(), 0, 0.01f);

        // A drag plants where it begins, and paints nothing on its way.
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        var planted = Coat.Grooms();
        Assert.Equal([.. grown, StrandGroom.Zero(), StrandGroom.Zero()], planted);

        _window.Click("Mirror");
        _window.ClickAt(Camera.Main.WorldToScreen(new(0.45f, 1.3f, 0.3f)).AsVector2());
        Assert.Equal(planted.Length + 2, Coat.Grooms().Length);
        // The strand under the pointer is added first and its mirror image second, so the last
        // root has the opposite x.
        Assert.InRange(Coat.Roots[^2].X, 0.2f, 1);
        Assert.Equal(-Coat.Roots[^2].X, Coat.Roots[^1].X, 0.02f);

        _window.Click("Length");
        Stroke(new(0, 0.65f, 0.35f), new(0, 0.4f, 0.3f));
        // Choosing a brush ends the planting, so the same drag now changes grooms.
        Assert.NotEqual(planted, Coat.Grooms()[..planted.Length]);
    }

    private List<Vector3> Changed(StrandGroom[] before, StrandGroom[] after)
    {
        // Root i belongs to groom i, so both snapshots must be of the first layer, with no strands
        // added or removed since.
        List<Vector3> roots = [.. Coat.Roots.Where((_, i) => before[i] != after[i])];
        // A stroke that missed would give an empty list, on which the callers' checks of all roots
        // would pass.
        Assert.NotEmpty(roots);
        return roots;
    }

    /// <summary>
    /// Uses the camera as it stands at the call, so the drag covers the same places on the pet
    /// wherever the view is.
    /// </summary>
    private void Stroke(Vector3 from, Vector3 to) =>
        _window.Drag(Camera.Main!.WorldToScreen(from).AsVector2(), Camera.Main.WorldToScreen(to).AsVector2(), seconds: 0.1);
}
