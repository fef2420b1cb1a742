using Yabbu.Content.Runner.Models;

namespace Yabbu.Content.Runner.Scenery;

/// <summary>Furnishes both sides of one section of track, the same way for the same seed.</summary>
internal sealed class Roadside(MeshBuilder mesh, int seed, Color land)
{
    private static readonly Color[] Petals = [0xFFFFFF, 0xFF8CB4, 0xFFD84A, 0xB89CFF];

    private readonly Random _random = new(seed);

    public Color AnyOf(params Color[] colors) => _random.Pick(colors);

    public int Between(int least, int most) => _random.Next(least, most + 1);

    /// <summary>Spreads some props along each side, within a band of distances from the middle of the track.</summary>
    public Roadside Scatter(int count, float near, float far, Action<MeshBuilder> prop, float scale = 1, float shadow = 0)
    {
        for (var i = 0; i < 2 * count; i++)
        {
            var z = (i / 2 + _random.Between(0.15f, 0.85f)) * Landscape.SectionLength / count;
            var place = new Vector3(_random.Between(near, far) * (i % 2 * 2 - 1), 0, z);
            mesh.At(place, new(0, _random.Between(-35, 35), 0), scale * _random.Between(0.85f, 1.2f), spot =>
            {
                prop(spot);
                if (shadow > 0)
                    spot.Lathe(new(0.3f, 0.03f, 0.3f), [new(shadow, 0), new(0, 0)], land.Darker(0.16f), 9);
            });
        }

        return this;
    }

    /// <summary>Stands props in a straight row on each side.</summary>
    public Roadside Line(int count, float distance, Action<MeshBuilder> prop)
    {
        for (var i = 0; i < 2 * count; i++)
            mesh.At(new(distance * (i % 2 * 2 - 1), 0, (i / 2 + 0.5f) * Landscape.SectionLength / count), default, 1, prop);
        return this;
    }

    public Roadside Fence(Color color)
    {
        mesh.Mirrored(half => half.At(new(4.3f, 0, 0), default, 1, side => side.Fence(Landscape.SectionLength, color)));
        return this;
    }

    public Roadside Flowers(int count) => Scatter(count, 3.7f, 6, spot => spot.Flower(AnyOf(Petals)), 1.1f);
}
