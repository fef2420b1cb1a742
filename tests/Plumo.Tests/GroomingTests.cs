/*
 * Checks that brush strokes change the groom values they should, and that those values survive
 * undo, delayed read-backs, deletion and work on several layers. The constructor grows one coat on
 * the flat lawn, and the tests drive it through dabs, floods and its tool. Where work finishes
 * later, a test lets the stage run for a while or until a condition holds, and then compares
 * grooms, roots, spines or vertices. xUnit builds a new instance for each test case, so brush
 * settings left on the tool do not reach the next one.
 */
using Plumo.Grooming;
using Yabbu.Engine.Graphics.Compute;

namespace Plumo.Tests;

public sealed class GroomingTests : IDisposable
{
    private readonly FurStage _stage = new();
    private readonly Coat _coat;

    public GroomingTests() => _coat = _stage.Grow(Meshes.Lawn());

    private FurCreator Tool => _coat.Tool;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Each_brush_changes_its_own_values_and_only_under_it()
    {
        // Each entry copies onto the old groom just the values its brush may alter. If the result
        // equals the new groom, nothing else has changed: Width copies Scale.X, so a Scale.Y that
        // moved as well would make the two records differ.
        Dictionary<BrushKind, Func<StrandGroom, StrandGroom, StrandGroom>> allowed = new()
        {
            [BrushKind.Length] = (old, now) => old with { Scale = old.Scale with { Y = now.Scale.Y } },
            [BrushKind.Width] = (old, now) => old with { Scale = old.Scale with { X = now.Scale.X } },
            [BrushKind.Comb] = (old, now) => old with { FlowDirectionRoot = now.FlowDirectionRoot },
            [BrushKind.Bend] = (old, now) => old with { FlowDirectionBend = now.FlowDirectionBend },
            [BrushKind.Orient] = (old, now) => old with { FlowDirectionOrientation = now.FlowDirectionOrientation },
            [BrushKind.Raise] = (old, now) => old with { Raise = now.Raise },
            [BrushKind.Wind] = (old, now) => old with { WindContribution = now.WindContribution },
            [BrushKind.ClumpMask] = (old, now) => old with { ClumpMask = now.ClumpMask },
            [BrushKind.Twist] = (old, now) => old with { Twist = now.Twist },
            [BrushKind.Color] = (old, now) => old with { OverrideColor = now.OverrideColor },
            [BrushKind.Smooth] = (old, now) =>
                old with { FlowDirectionRoot = now.FlowDirectionRoot, Scale = now.Scale, Raise = now.Raise },
            [BrushKind.Reset] = (old, now) =>
                now with { OverrideColor = old.OverrideColor, WindContribution = old.WindContribution },
            [BrushKind.Mask] = (old, now) => old with { IsErased = 1 },
        };
        Tool.PainterProperties.PainterMagnitudeIntensity = 0.8f;

        Assert.All(allowed, brush =>
        {
            // Read again for each brush, because the strokes pile up on one coat and must be
            // compared with what the previous brush left.
            var before = _coat.Grooms();
            _coat.Dab(brush.Key);
            foreach (var (root, old, now) in _coat.Roots.Zip(before, _coat.Grooms()))
            {
                // Roots are judged by their distance from the origin, where the dab lands. Beyond
                // 0.5 nothing may change and within 0.4 something must; a root at (0.3, 0, 0.32),
                // about 0.44 away, is in the rim between and goes unchecked.
                if (root.Length() > 0.5f)
                    Assert.Equal(old, now);
                else if (root.Length() < 0.4f)
                    Assert.True(old != now && brush.Value(old, now) == now, $"{old} became {now}.");
            }
        });
    }

    [Theory]
    [InlineData(BrushKind.Comb)]
    [InlineData(BrushKind.Bend)]
    public void Strands_lean_the_way_of_the_stroke_however_the_body_is_turned(BrushKind kind)
    {
        // Turning the body before the stroke is the point of the test: a lean left in body space
        // would come out 70 degrees away from the expected world Z.
        _coat.Body.Rotate(0, 70, 0);
        _coat.Dab(kind, size: 9);
        _stage.Wait(0.05);

        Assert.All(_coat.Spines, spine => Near.Equal(Vector3.UnitZ, (spine[^1] - spine[0]).Flat().Normalized(), 0.02f));
    }

    [Fact]
    public void Smoothing_evens_out_lengths_and_a_flood_uses_the_present_brush()
    {
        _coat.Dab(BrushKind.Length);
        _coat.Flood(BrushKind.Smooth, 1);
        Tool.PainterProperties.OverrideColor = new(1, 0, 0);
        _coat.Flood(BrushKind.Color, 1);
        _stage.Wait(0.05);

        // Rounding to three decimals absorbs float noise, so Distinct leaves one length if the
        // smoothing was complete. Single hands that length on to the range check.
        Assert.InRange(Assert.Single(_coat.Grooms().Select(groom => MathF.Round(groom.Scale.Y, 3)).Distinct()), 0.5f, 0.55f);
        Assert.All(_coat.Vertices, vertex => Assert.Equal(Vector4.UnitX, vertex.Colors));
    }

    [Fact]
    public void A_late_read_back_does_not_overwrite_an_undo()
    {
        var before = _coat.Grooms();
        Tool.RegisterUndo();
        _coat.Dab(BrushKind.Length);
        // Starts a read-back that carries the dabbed grooms. The undo below comes before the wait,
        // so the data can arrive after it, and the final comparison fails if it is then written
        // over the restored grooms.
        Tool.CopyBuffersToNative();

        Tool.UndoRecorder.UndoIndex--;
        Tool.PushUndo();
        _stage.Wait(0.5);

        Assert.Equal(before, _coat.Grooms());
    }

    [Fact]
    public void A_delayed_read_back_brings_the_strokes_home_without_being_waited_for()
    {
        _coat.Dab(BrushKind.Mask);
        Tool.CopyBuffersToNativeDelayed();
        _stage.Wait(0.8);
        // After 0.8 seconds the mask must still be missing from the layer's own array, which shows
        // that the read-back is delayed. Until then runs the stage until the mask arrives, with no
        // call that forces it.
        Assert.DoesNotContain(Tool.GetActiveLayer().StrandsGroomOneToOne, groom => groom.IsErased > 0);

        _stage.Until(() => Tool.GetActiveLayer().StrandsGroomOneToOne.Any(groom => groom.IsErased > 0));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("leave the wind brush")]
    [InlineData("add a strand")]
    public void Strokes_that_are_only_on_the_GPU_survive(string action)
    {
        // At intensity 0 the wind stroke lowers the contribution, so a value below 1 at the end
        // proves that the stroke is still there. The test asks for no read-back between the stroke
        // and the action.
        Tool.PainterProperties.PainterMagnitudeIntensity = 0;
        _coat.Dab(BrushKind.Wind);
        if (action == "disable")
            Tool.Enabled = false;
        else if (action == "add a strand")
            Tool.AddPreviewStrandAtPosition(new(new(-0.95f, 0, -0.95f), Vector3.UnitY, default));
        else
            Tool.ClearWindSelection();
        _stage.Wait(0.1);

        Assert.Contains(_coat.Grooms(), groom => groom.WindContribution < 1);
        // Matters most after a strand is added: roots and grooms must grow together, or they would
        // no longer pair up by index.
        Assert.Equal(_coat.Roots.Length, _coat.Grooms().Length);
        Assert.All(_coat.Spines, spine => Assert.True(Coat.LengthOf(spine) > 0.05f));
    }

    [Fact]
    public void Deleting_takes_masked_strands_but_no_hidden_layer_and_regrown_ones_stay_masked()
    {
        var count = _coat.Roots.Length;
        Tool.DuplicateLayer(0);
        _stage.Wait(0.7);
        // Hidden before the deletion, so that layer 1 must keep its full count while layer 0, made
        // active next, loses its masked strands.
        Tool.HideOrShowLayer(1);
        Tool.SetActiveLayerIndex(0);
        _coat.Dab(BrushKind.Mask);

        var isDone = false;
        Tool.PermanentlyDeleteMaskedStrands(() => isDone = true);
        // The deletion reports its end through the callback, so the counts below mean nothing
        // before it has run.
        _stage.Until(() => isDone);

        Assert.All(_coat.Roots, root => Assert.True(root.Length() > 0.49f));
        Assert.Equal((_coat.Roots.Length, count), (_coat.Grooms().Length, _coat.Fur.GetLayerStrandsCount(1)));
        Tool.AddStrands();
        _stage.Generate(_coat);
        // The strands grown back where the mask was painted must come back erased, so the mask has
        // to outlive the strands it removed.
        Assert.Contains(_coat.Grooms(), groom => groom.IsErased > 0);
    }

    [Fact]
    public void A_hidden_layer_is_noticed_until_shown_and_each_layer_has_its_own_buffers_on_the_GPU()
    {
        Tool.DuplicateLayer(0);
        _stage.Wait(0.7);
        var grooms = Tool.GroomContainer;
        Assert.False(grooms.HasHiddenLayers());
        Tool.HideOrShowLayer(1);
        Assert.True(grooms.HasHiddenLayers());
        Tool.HideOrShowLayer(1);
        Assert.False(grooms.HasHiddenLayers());

        // Index 2 lies one past the two layers. Both getters must answer it with null instead of
        // throwing.
        GraphicsBuffer?[] strands = [.. Enumerable.Range(0, 3).Select(_coat.Fur.GetLayerStrandsBuffer)];
        GraphicsBuffer?[] groomed = [.. Enumerable.Range(0, 3).Select(grooms.GetLayerGroomBuffer)];
        Assert.All([strands, groomed], buffers => Assert.Equal([true, true, false], buffers.Select(buffer => buffer is not null)));
        Assert.NotSame(strands[0], strands[1]);
        Assert.NotSame(groomed[0], groomed[1]);
    }

    [Fact]
    public void An_empty_or_ungenerated_layer_does_not_keep_the_others_from_being_painted()
    {
        Tool.DuplicateLayer(0);
        _stage.Wait(0.7);
        Tool.SetActiveLayerIndex(0);
        // Masking the whole layer and then deleting leaves layer 0 with no strands at all, which
        // is the empty case.
        _coat.Flood(BrushKind.Mask, 1);
        Tool.PermanentlyDeleteMaskedStrands();
        _stage.Wait(1.3);
        // Adds a layer to the grooms alone and generates no fur for it, which is the ungenerated
        // case. The flood over all layers must pass both and still bring layer 1 to length 1.
        Tool.GroomContainer.AddNewLayer();

        Tool.PainterProperties.IsGroomAllLayerAtOnce = true;
        _coat.Flood(BrushKind.Length, 1);

        Assert.Empty(_coat.Roots);
        Assert.NotEmpty(_coat.Grooms(1));
        Assert.All(_coat.Grooms(1), groom => Assert.Equal(1, groom.Scale.Y));
    }
}
