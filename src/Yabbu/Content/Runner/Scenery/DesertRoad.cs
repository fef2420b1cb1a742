/*
 * Gives the base Landscape the colours, light, road surface and props of a desert chapter. The
 * base constructor wraps Pave, Furnish and LongVehicle in models, and Furnish is asked for each
 * section with its district from 0 to 2. Liveries is read while that constructor runs, so it must
 * not rely on anything set in a constructor here.
 */
using Yabbu.Content.Runner.Models;

namespace Yabbu.Content.Runner.Scenery;

/// <summary>A road in the evening sun, through cactus country, a canyon and a palm resort.</summary>
internal sealed class DesertRoad : Landscape
{
    public override Color Ground => 0xF6D08A;

    /// <summary>
    /// The sun's direction, the fog, the shadows and the bend stay as in Daylight. Haze also tints
    /// the far hills of the skyline.
    /// </summary>
    public override Atmosphere Air => Daylight with
    {
        SunLight = new(0.92f, 0.72f, 0.52f),
        SkyLight = new(0.50f, 0.48f, 0.62f),
        Haze = 0xFFD6A8,
        Zenith = 0xF08CB0,
    };

    protected override Color FarHills => 0xC878A8;
    protected override Color[] Liveries => [0xFFB62E, 0x2E9CF0, 0xF85C84];

    public override void Pave(MeshBuilder mesh, float length)
    {
        // Strip changes colour after every two cuts of 2.5, so the bands are 5 long. A section of
        // 20 holds two full pairs, and the pattern runs on unbroken into the next.
        Strip(mesh, -3, 3, 0, length, 0x8884A4, 0x8480A0);
        mesh.Mirrored(half =>
        {
            Strip(half, 3, WayHalfWidth, 0, length, 0xFFFAF0, 0xF0786A);
            // Dashes at 2.5, 7.5, 12.5 and 17.5 keep their spacing of 5 across the seam between
            // sections. Mirrored at x = 1 and -1, they divide the three lanes, and the slight lift
            // keeps them from flickering against the road.
            for (var z = 2.5f; z < length; z += 5)
                half.Quad(new(1, 0.02f, z), new(0.14f, 2.4f), 0xFFFAF0, new(90, 0, 0));
        });
    }

    public override void Showcase(MeshBuilder mesh) => mesh
        .At(new(-5.8f, 0, 4), default, 0.7f, spot => spot.Mesa(0xE0784A))
        .At(new(5, 0, 5), new(0, 180, 0), 1.3f, Plants.Palm)
        .At(new(7, 0, 0.5f), default, 1, spot => spot.Parasol(0xF85C84))
        .At(new(-6.2f, 0, -3), default, 1.1f, Plants.Cactus)
        .At(new(5, 0, -5.5f), default, 0.6f, Plants.Cactus)
        .At(new(-4.4f, 0, -6.5f), default, 0.9f, spot => spot.Stone(0xD89868));

    protected override void LongVehicle(MeshBuilder mesh, Color paint) => mesh.Bus(paint);

    protected override void Furnish(Roadside side, int district)
    {
        side.Scatter(3, 4, 8, spot => spot.Stone(0xD89868), 0.6f);
        if (district == 0)
        {
            // Counts are per side. The mesas stand far behind the cacti, at 17 to 26 against 5 to
            // 11, which keeps this district open.
            side.Scatter(2, 5, 11, Plants.Cactus, 1.2f, shadow: 0.9f)
                .Scatter(1, 17, 26, spot => spot.Mesa(0xE0784A), 1.2f)
                .Scatter(2, 4.5f, 9, spot => spot.Bush(0xA8B858), 0.7f)
                .Flowers(2);
        }
        else if (district == 1)
        {
            // Here the mesas close in to 10.5 to 14 and form the canyon's walls, with the cacti in
            // the gap between them and the fence.
            side.Fence(0xB87848)
                .Scatter(2, 10.5f, 14, spot => spot.Mesa(side.AnyOf(0xE0784A, 0xD86850, 0xE89058)), 1.1f)
                .Scatter(1, 5, 6, Plants.Cactus, 0.7f);
        }
        else
        {
            side.Scatter(2, 6.5f, 8, Plants.Palm, 1.1f, shadow: 1.4f)
                .Scatter(1, 5.5f, 6.5f, spot => spot.Parasol(side.AnyOf(0xF85C84, 0x2E9CF0, 0x1FB5AE)), shadow: 1.4f)
                .Line(1, 13, lot => lot.House(side.AnyOf(0xFFFAF0, 0xBFF0E4, 0xFFD0DC), side.AnyOf(0x2E9CF0, 0xFF9A1E), 2));
        }
    }
}
