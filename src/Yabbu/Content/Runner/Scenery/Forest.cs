/*
 * Gives the base Landscape the look of a forest chapter: three trodden paths, timber wagons, and
 * roadsides that differ by district. The base class turns these methods into models and passes
 * Furnish a Roadside seeded with the section's index. The props' random draws come from that one
 * sequence, so adding or reordering a call changes everything drawn after it in the section.
 */
using Yabbu.Content.Runner.Models;

namespace Yabbu.Content.Runner.Scenery;

/// <summary>A trail through pines, a grove of giant mushrooms and an autumn camp.</summary>
internal sealed class Forest : Landscape
{
    public override Color Ground => 0x58B058;
    /// <summary>
    /// Fog is thicker than Daylight's 0.008, so the distance fades sooner. All that is not named
    /// here is kept from Daylight.
    /// </summary>
    public override Atmosphere Air => Daylight with { Haze = 0xC4F0DC, Zenith = 0x58C0E0, FogDensity = 0.011f };

    protected override Color FarHills => 0x3C9888;
    protected override Color[] Liveries => [0xF0584A, 0x2E9CF0, 0x9868F0];

    public override void Pave(MeshBuilder mesh, float length)
    {
        Strip(mesh, -WayHalfWidth, WayHalfWidth, 0, length, 0xC8A870);
        // The fixed seed strews the same pebbles each time the way is built.
        var random = new Random(1);
        // The lanes lie at -2, 0 and 2. Each path is 1.6 wide, which leaves 0.4 of the darker
        // ground showing between neighbours.
        for (var x = -2; x <= 2; x += 2)
        {
            Strip(mesh, x - 0.8f, x + 0.8f, 0.015f, length, 0xEACB8C, 0xE6C584);
            // For a length of 20 this gives eight pebbles a lane, from 1 to 18.5. The shift of up
            // to 0.7 keeps their centres between 0.3 and 19.2, clear of the section's ends.
            for (var z = 1f; z < length; z += 2.5f)
            {
                var place = new Vector3(x + random.Between(-0.6f, 0.6f), 0.035f, z + random.Between(-0.7f, 0.7f));
                // The profile runs from a random radius at the base to nothing at 0.03, which
                // makes a very flat six-sided cone. It starts just above the path, at 0.035
                // against 0.015.
                mesh.Lathe(place, [new(random.Between(0.1f, 0.22f), 0), new(0, 0.03f)], 0xD4B074, 6);
            }
        }
    }

    public override void Showcase(MeshBuilder mesh) => mesh
        .At(new(-5.5f, 0, 5), default, 1.3f, spot => spot.Pine(0x2E9460))
        .At(new(5, 0, 6), default, 1.15f, spot => spot.Pine(0x38A068))
        .At(new(6.6f, 0, 0), default, 2.2f, spot => spot.Mushroom(0xF0483C))
        .At(new(-6.6f, 0, -1), new(0, -25, 0), 0.9f, spot => spot.Tent(0xFF9A1E))
        .At(new(-4.8f, 0, -5.8f), default, 0.9f, spot => spot.Mushroom(0x9868F0))
        .At(new(4.8f, 0, -5.8f), default, 1, spot => spot.Bush(0x3FA648));

    protected override void LongVehicle(MeshBuilder mesh, Color paint) => mesh.TimberWagon(paint);

    protected override void Furnish(Roadside side, int district)
    {
        // Shared by all three districts: the large pines stay at 12 or beyond, a backdrop to
        // whatever the district puts nearer the track.
        side.Scatter(2, 12, 20, spot => spot.Pine(0x2A8860), 1.7f).Scatter(1, 4.4f, 6, spot => spot.Bush(0x3C9C50)).Flowers(2);
        if (district == 0)
        {
            // Mushrooms are only undergrowth here, at a scale of 0.45; the next district uses the
            // same prop at 2.1 to make giants.
            side.Scatter(3, 5.8f, 10, spot => spot.Pine(side.AnyOf(0x2E9460, 0x48A858)), 1.15f, shadow: 2)
                .Scatter(1, 3.9f, 5, spot => spot.Mushroom(0xF0483C), 0.45f)
                .Scatter(1, 4, 6, spot => spot.Stone(0xA0A8B8));
        }
        else if (district == 1)
            side.Scatter(3, 6, 11, spot => spot.Mushroom(side.AnyOf(0xF0483C, 0x9868F0, 0xFF9A1E, 0xF85C84)), 2.1f, shadow: 1.1f);
        else
        {
            side.Scatter(2, 7.5f, 11, spot => spot.Tree(side.AnyOf(0xF8B43C, 0xF08A3C, 0xE8603C)), 1.35f, shadow: 1.8f)
                .Scatter(1, 6, 7, spot => spot.Tent(side.AnyOf(0x2E9CF0, 0xFFC846, 0xF85C84)), 0.8f);
        }
    }
}
