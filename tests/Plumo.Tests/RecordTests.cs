using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plumo.Baking;
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Hair;
using Plumo.Rendering;
using Plumo.Simulation;

namespace Plumo.Tests;

public sealed class RecordTests
{
    [Fact]
    public void Records_have_the_sizes_and_order_that_the_kernels_expect()
    {
        int[] sizes =
        [
            Unsafe.SizeOf<HairStrandStruct>(), Unsafe.SizeOf<StrandGroomStruct>(), Unsafe.SizeOf<MeshBufferData>(),
            Unsafe.SizeOf<HairStrandPointStruct>(), Unsafe.SizeOf<MeshProperties>(), Unsafe.SizeOf<ColliderStruct>(),
        ];
        var strand = new HairStrand { scaleMatrix = new(2, 3, 4), windContribution = 5, overrideColor = new(6, 7, 8, 9) };
        var floats = MemoryMarshal.Cast<HairStrandStruct, float>([strand.convertToStruct()]);

        Assert.Equal([228, 80, 88, 48, 40, 28], sizes);
        Assert.Equal([HairStrandStruct.size, StrandGroomStruct.size()], sizes[..2]);
        Assert.Equal([2f, 3, 4, 1, 5, 9], [floats[4], floats[9], floats[14], floats[19], floats[46], floats[56]]);
        Assert.Equal(strand, strand.convertToStruct().convertToObject());
    }

    // Fur files hold these records as they lie in memory, so these bytes are what every stored fur holds.
    [Fact]
    public void Strands_and_grooms_keep_the_bytes_that_stored_furs_hold()
    {
        var strand = new HairStrand
        {
            bend = new(1, 2, 3, 4),
            scaleMatrix = new(5, 6, 7),
            rootAndOrientationMatrix = Matrix4x4.CreateTranslation(8, 9, 10),
            uv = new(11, 12),
            uvOffset = new(13, 14),
            triangles = new(15, 16, 17),
            barycentricCoordinates = new(18, 19, 20),
            windContribution = 21,
            clumpIndices = 22,
            clumpMask = 23,
            twist = new(24, 25, 26, 27),
            overrideColor = new(28, 29, 30, 31),
        };
        var groom = new StrandGroom(
            new(1, 2), new(3, 4), new(5, 6), new(7, 8), 9, 10, 11, 12, new(13, 14, 15, 16), new(17, 18, 19, 20));
        float[] strandFloats =
        [
            1, 2, 3, 4, 5, 0, 0, 0, 0, 6, 0, 0, 0, 0, 7, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 8, 9, 10, 1,
            11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, BitConverter.Int32BitsToSingle(22), 23, 24, 25, 26, 27, 28, 29, 30, 31,
        ];
        float[] groomFloats = [.. Enumerable.Range(1, 20).Select(value => (float)value)];
        float[] zeroFloats = [.. Enumerable.Repeat(0.49f, 8), 1, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 1];

        Assert.Equal(strandFloats, Floats(strand.convertToStruct()));
        Assert.Equal(groomFloats, Floats(StrandGroomStruct.convertToStruct(groom)));
        Assert.Equal(zeroFloats, Floats(StrandGroomStruct.convertToStruct(StrandGroom.zero())));
        Assert.Equal(strand, MemoryMarshal.Cast<float, HairStrandStruct>(strandFloats)[0].convertToObject());
        Assert.Equal(groom, StrandGroom.convertFromStruct(MemoryMarshal.Cast<float, StrandGroomStruct>(groomFloats)[0]));
    }

    private static float[] Floats<T>(T record) where T : unmanaged => MemoryMarshal.Cast<T, float>([record]).ToArray();

    [Fact]
    public void Cards_and_ribbons_are_numbered_row_by_row()
    {
        var card = FurMeshCreator.CreateHairCard(new CardMeshProperties { cardSubdivisionsX = 2, cardSubdivisionsY = 3 }.Clone());

        Assert.Equal((12, 36), (card.Positions.Length, card.Indices.Length));
        Assert.Equal([0, 3, 1, 1, 3, 4], card.Indices[..6]);
        Near.Equal(new(0, 0, -0.095f), card.Positions[0]);
        Near.Equal(new(0, 0.12f, 0), card.Positions[^1]);
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], FurMeshCreator.generateTriangleIndicesForStrands(2, 2));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1000, 4, 1)]
    [InlineData(262_144, 1024, 1)]
    [InlineData(262_145, 1024, 2)]
    public void The_sort_spills_into_a_second_dimension(int keys, int x, int y) =>
        Assert.Equal((x, y, 1), MergeSortShaderUtil.calcWorkSize(keys));

    [Fact]
    public void The_history_keeps_the_first_step_and_the_nine_newest()
    {
        var (recorder, groom) = (new UndoRecorder(), new GroomContainer());
        for (var step = 0; step < 12; step++)
            recorder.appendUndo(groom);

        Assert.Equal([0, .. Enumerable.Range(3, 9)], recorder.undoEntries.Keys.Order());
    }

    [Fact]
    public void Undo_skips_whatever_was_regenerated_since()
    {
        StrandGroom[] one = [StrandGroom.zero()], two = [.. one, .. one], changed = [StrandGroom.zero() with { raise = 0 }];
        var (recorder, groom) = (new UndoRecorder(), new GroomContainer());
        var layer = groom.getActiveLayer();
        (layer.strandsGroomOneToOne, layer.clumpModifiers) = (one, [new() { strandsGroom = one }, new() { strandsGroom = one }]);
        recorder.appendUndo(groom);
        layer.strandsGroomOneToOne = layer.clumpModifiers[0].strandsGroom = two;
        layer.clumpModifiers[1].strandsGroom = changed;

        recorder.undoIndex--;
        recorder.undoCallback(groom);

        Assert.Equal([two, two, one], [layer.strandsGroomOneToOne, .. layer.clumpModifiers.Select(level => level.strandsGroom)]);
    }
}
