/*
 * Gives the base Landscape the look of a railway chapter: three lines of sleepers and rails,
 * trains as long vehicles, and roadsides for an orchard, a town and windmill country. The base
 * class builds its models from these methods. The town is furnished apart from the other two
 * districts, which share a fence, flowers, hills and bushes.
 */
using Yabbu.Content.Runner.Models;

namespace Yabbu.Content.Runner.Scenery;

/// <summary>Three railway lines through orchards, a little town and windmill country.</summary>
internal sealed class Railway : Landscape
{
    public override Color Ground => 0x86C846;
    public override Atmosphere Air => Daylight;

    protected override Color FarHills => 0x62B4A4;
    protected override Color[] Liveries => [0xF0584A, 0x1FB5AE, 0x9868F0];

    public override void Pave(MeshBuilder mesh, float length)
    {
        Strip(mesh, -WayHalfWidth, WayHalfWidth, 0, length, 0xE6CFA2);
        for (var x = -2; x <= 2; x += 2)
        {
            // Starting half a gap in puts 16 sleepers in a length of 20, the last at 19.375. The
            // next section's first is then 1.25 further on, so the spacing holds across the seam.
            for (var z = 0.625f; z < length; z += 1.25f)
                mesh.Quad(new(x, 0.02f, z), new(1.6f, 0.42f), 0xC49A68, new(90, 0, 0));
            foreach (var rail in (float[])[x - 0.55f, x + 0.55f])
            {
                // The layers rise from the sleepers at 0.02 to this dark band at 0.035 and the
                // bright one at 0.07. They need distinct heights to be drawn cleanly over one
                // another.
                Strip(mesh, rail - 0.08f, rail + 0.08f, 0.035f, length, 0x7C7890);
                // Only 0.09 wide on a band of 0.16, so a dark edge shows on both sides and the
                // flat strips read as a raised rail.
                Strip(mesh, rail - 0.05f, rail + 0.04f, 0.07f, length, 0xD4DCEC);
            }
        }
    }

    /// <summary>
    /// The view is from -z, so the house, the windmill and the larger tree stand at the back and
    /// the flowers in front. Everything keeps at least 4.4 from the middle, clear of the track's
    /// half width of 3.3.
    /// </summary>
    public override void Showcase(MeshBuilder mesh) => mesh
        .At(new(-6, 0, 3), new(0, -20, 0), 0.7f, spot => spot.House(0xFFF0D8, 0xEE6048, 1))
        .At(new(5.6f, 0, 5), new(0, 15, 0), 0.95f, Buildings.Windmill)
        .At(new(7, 0, -1), default, 0.85f, spot => spot.Tree(0xF8A0C0))
        .At(new(-4.4f, 0, 7.5f), default, 1.4f, spot => spot.Tree(0x4CB04A))
        .At(new(-6.5f, 0, -3.5f), default, 1.1f, spot => spot.Bush(0x3FA648))
        .At(new(-4.5f, 0, -6), default, 1.8f, spot => spot.Flower(Color.White))
        .At(new(4.6f, 0, -6), default, 1.8f, spot => spot.Flower(0xFF8CB4));

    protected override void LongVehicle(MeshBuilder mesh, Color paint) => mesh.Train(paint);

    protected override void Furnish(Roadside side, int district)
    {
        if (district == 1)
        {
            // Between includes both its ends, so the last argument is 1 or 2. Colours and number
            // are drawn anew for each house.
            side.Line(2, 9.5f, lot => lot.House(
                    side.AnyOf(0xFFF0D8, 0xFFD8A8, 0xFFD0DC, 0xCDEBFF),
                    side.AnyOf(0xEE6048, 0x1FB5AE, 0x7C78D8),
                    side.Between(1, 2)))
                .Line(1, 4, spot => spot.Lamp(0x1F8F9A))
                .Scatter(2, 4.8f, 5.4f, spot => spot.Bush(0x3FA648))
                .Scatter(1, 15, 19, spot => spot.Tree(0x4CB04A), 1.7f)
                .Flowers(3);
            // Leaving here keeps the fence, hills and windmills below out of the town.
            return;
        }

        side.Fence(district == 0 ? 0xFFFAF0 : 0xD8A468).Flowers(4).Scatter(1, 23, 30, spot => spot.Hill(0x74BE4A));
        if (district == 0)
            side.Scatter(2, 6.5f, 12, spot => spot.Tree(side.AnyOf(0x4CB04A, 0x6CC04A, 0xF8A0C0)), 1.2f, shadow: 1.8f);
        else
            side.Scatter(1, 6.5f, 9, spot => spot.Tree(side.AnyOf(0xF8B43C, 0xF08A3C)), 1.1f, shadow: 1.8f);
        // Between gives 0 or 1, an even chance for each section of the last district. The seed is
        // the section's index, so the same sections get their pair of windmills every time.
        if (district == 2 && side.Between(0, 1) == 0)
            side.Scatter(1, 12, 15, Buildings.Windmill, 1.1f, shadow: 2.6f);
        side.Scatter(1, 5.5f, 9, spot => spot.Bush(0x3FA648));
    }
}
