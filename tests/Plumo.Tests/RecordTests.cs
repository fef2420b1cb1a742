/*
 * Pins down data layouts and small calculations that need no stage: record sizes and bytes, index
 * order of cards and ribbons, sort group counts, and the undo history. The layout tests cast
 * records to floats and compare them by position, then convert back to show that nothing is lost.
 * The undo tests drive an UndoRecorder against a bare GroomContainer.
 */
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
        // The sizes are in bytes: 228 is 57 floats for a strand and 80 is 20 floats for a groom.
        // The declared size members must agree with them as well.
        int[] sizes =
        [
            Unsafe.SizeOf<HairStrandStruct>(), Unsafe.SizeOf<StrandGroomStruct>(), Unsafe.SizeOf<MeshBufferData>(),
            Unsafe.SizeOf<HairStrandPointStruct>(), Unsafe.SizeOf<MeshProperties>(), Unsafe.SizeOf<ColliderStruct>(),
        ];
        var strand = new HairStrand { ScaleMatrix = new(2, 3, 4), WindContribution = 5, OverrideColor = new(6, 7, 8, 9) };
        var floats = MemoryMarshal.Cast<HairStrandStruct, float>([strand.ConvertToStruct()]);

        Assert.Equal([228, 80, 88, 48, 40, 28], sizes);
        Assert.Equal([HairStrandStruct.Size, StrandGroomStruct.Size()], sizes[..2]);
        // The scale vector becomes the diagonal of a 4x4 matrix that starts at float 4, so its
        // entries are 5 apart: 4, 9, 14 and 19. Float 46 is the wind contribution and 56 the last
        // part of the colour.
        Assert.Equal([2f, 3, 4, 1, 5, 9], [floats[4], floats[9], floats[14], floats[19], floats[46], floats[56]]);
        Assert.Equal(strand, strand.ConvertToStruct().ConvertToObject());
    }

    // Fur files hold these records as they lie in memory, so these bytes are what every stored fur holds.
    [Fact]
    public void Strands_and_grooms_keep_the_bytes_that_stored_furs_hold()
    {
        // Each value is a different running number, so two swapped fields would show up in the
        // comparison.
        var strand = new HairStrand
        {
            Bend = new(1, 2, 3, 4),
            ScaleMatrix = new(5, 6, 7),
            RootAndOrientationMatrix = Matrix4x4.CreateTranslation(8, 9, 10),
            Uv = new(11, 12),
            UvOffset = new(13, 14),
            Triangles = new(15, 16, 17),
            BarycentricCoordinates = new(18, 19, 20),
            WindContribution = 21,
            ClumpIndices = 22,
            ClumpMask = 23,
            Twist = new(24, 25, 26, 27),
            OverrideColor = new(28, 29, 30, 31),
        };
        var groom = new StrandGroom(
            new(1, 2), new(3, 4), new(5, 6), new(7, 8), 9, 10, 11, 12, new(13, 14, 15, 16), new(17, 18, 19, 20));
        // Four floats of bend come first, then two matrices of sixteen, with the translation 8, 9,
        // 10 in the last row of the second. ClumpIndices is an integer, so its slot holds the bit
        // pattern of 22 and not the float 22.
        float[] strandFloats =
        [
            1, 2, 3, 4, 5, 0, 0, 0, 0, 6, 0, 0, 0, 0, 7, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 8, 9, 10, 1,
            11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, BitConverter.Int32BitsToSingle(22), 23, 24, 25, 26, 27, 28, 29, 30, 31,
        ];
        float[] groomFloats = [.. Enumerable.Range(1, 20).Select(value => (float)value)];
        // Fixes the default groom too: a changed default would alter these floats even if the
        // layout stayed the same.
        float[] zeroFloats = [.. Enumerable.Repeat(0.49f, 8), 1, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 1];

        Assert.Equal(strandFloats, Floats(strand.ConvertToStruct()));
        Assert.Equal(groomFloats, Floats(StrandGroomStruct.ConvertToStruct(groom)));
        Assert.Equal(zeroFloats, Floats(StrandGroomStruct.ConvertToStruct(StrandGroom.Zero())));
        Assert.Equal(strand, MemoryMarshal.Cast<float, HairStrandStruct>(strandFloats)[0].ConvertToObject());
        Assert.Equal(groom, StrandGroom.ConvertFromStruct(MemoryMarshal.Cast<float, StrandGroomStruct>(groomFloats)[0]));
    }

    private static float[] Floats<T>(T record) where T : unmanaged => MemoryMarshal.Cast<T, float>([record]).ToArray();

    [Fact]
    public void Cards_and_ribbons_are_numbered_row_by_row()
    {
        var card = FurMeshCreator.CreateHairCard(new CardMeshProperties { CardSubdivisionsX = 2, CardSubdivisionsY = 3 }.Clone());

        // Two by three subdivisions give 3 * 4 = 12 vertices and 6 cells of 6 indices. Rows are 3
        // wide, so the first cell joins 0 and 1 to 3 and 4.
        Assert.Equal((12, 36), (card.Positions.Length, card.Indices.Length));
        Assert.Equal([0, 3, 1, 1, 3, 4], card.Indices[..6]);
        Near.Equal(new(0, 0, -0.095f), card.Positions[0]);
        Near.Equal(new(0, 0.12f, 0), card.Positions[^1]);
        // Two strands of four vertices each. The second starts at 4, and no triangle links it to
        // the first.
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], FurMeshCreator.GenerateTriangleIndicesForStrands(2, 2));
    }

    /// <summary>
    /// The cases fit 256 keys to a group, rounded up: 1000 keys need 4. One key more than 262,144
    /// needs 1025 groups, which exceeds 1024 in x and so adds a second row. Zero keys still give
    /// one group.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1000, 4, 1)]
    [InlineData(262_144, 1024, 1)]
    [InlineData(262_145, 1024, 2)]
    public void The_sort_spills_into_a_second_dimension(int keys, int x, int y) =>
        Assert.Equal((x, y, 1), MergeSortShaderUtil.CalcWorkSize(keys));

    [Fact]
    public void The_history_keeps_the_first_step_and_the_nine_newest()
    {
        var (recorder, groom) = (new UndoRecorder(), new GroomContainer());
        for (var step = 0; step < 12; step++)
            recorder.AppendUndo(groom);

        // Of steps 0 to 11, ten remain: step 0 and steps 3 to 11. Steps 1 and 2 were dropped to
        // make room.
        Assert.Equal([0, .. Enumerable.Range(3, 9)], recorder.UndoEntries.Keys.Order());
    }

    [Fact]
    public void Undo_skips_whatever_was_regenerated_since()
    {
        // The lengths matter here: two has another strand count than the recorded one, as after a
        // regeneration, while changed has the same count and differs only in its values.
        StrandGroom[] one = [StrandGroom.Zero()], two = [.. one, .. one], changed = [StrandGroom.Zero() with { Raise = 0 }];
        var (recorder, groom) = (new UndoRecorder(), new GroomContainer());
        var layer = groom.GetActiveLayer();
        (layer.StrandsGroomOneToOne, layer.ClumpModifiers) = (one, [new() { StrandsGroom = one }, new() { StrandsGroom = one }]);
        recorder.AppendUndo(groom);
        layer.StrandsGroomOneToOne = layer.ClumpModifiers[0].StrandsGroom = two;
        layer.ClumpModifiers[1].StrandsGroom = changed;

        recorder.UndoIndex--;
        recorder.UndoCallback(groom);

        // The arrays whose count changed keep their new content, and just the second clump level,
        // still one strand long, goes back to the recorded groom.
        Assert.Equal([two, two, one], [layer.StrandsGroomOneToOne, .. layer.ClumpModifiers.Select(level => level.StrandsGroom)]);
    }
}
