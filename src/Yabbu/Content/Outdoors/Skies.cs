/*
 * Builds the sky of a landscape from two embedded tables, one of daylight by the hour and one of
 * weather presets. Build makes the SkySystem first, since the sounds, the dome, the lamps and the
 * precipitation are each handed it. Without a graphics device it stops after the sounds. The
 * visual part looks up the scene objects "Clouds" and "Windows" by name, so these must exist
 * before Build is called.
 */
using System.Globalization;
using Yabbu.Content.Places;
using Yabbu.Engine.Sky;
using Yabbu.Engine.Storage;
using Yabbu.World.Climate;

namespace Yabbu.Content.Outdoors;

/// <summary>A home's living sky, and the lights that come on beneath it.</summary>
internal static class Skies
{
    private const float StarDistance = 380;

    private static readonly Lazy<Mesh> StarField = new(ScatterStars);

    /// <summary>The place must have been built.</summary>
    public static SkySystem Build(Landscape land, Camera camera)
    {
        var root = new SceneObject("Sky");
        var day = Array.ConvertAll(Table("daylight.tsv"), DaylightOf);
        var sky = root.Add(new SkySystem(camera, day, Array.ConvertAll(Table("weather.tsv"), PresetOf)));
        // Takes the first two sounds of the plan by index, so a plan needs at least two.
        root.Add(new SkySounds(sky, OutdoorSounds.Loop(land.Plan.Sounds[0]), OutdoorSounds.Loop(land.Plan.Sounds[1])));
        // What follows makes meshes, materials and particles; a caller without a device still gets
        // a working SkySystem with its sounds.
        if (App.Graphics.Device is null)
            return sky;

        AddDome(sky, new("Dome", root));
        AddLamps(sky, land, new("Lamps", root));
        var fall = new SceneObject("Precipitation", root);
        // Rain lives for 0.4 to 0.5 seconds and has a trail; the snow below lives for 1.92 to 2.4
        // seconds and has none, which also gives it the disc shape.
        var rain = Falling(fall, seconds: 0.5f, size: 0.05f, trail: 0.03f, opacity: 0.75f);
        fall.Add(new Precipitation(sky, rain, Falling(fall, seconds: 2.4f, size: 0.1f, trail: 0, opacity: 0.95f)));
        return sky;
    }

    private static Dictionary<string, string>[] Table(string file) => typeof(Skies).Assembly.ReadTable(file);

    /// <summary>
    /// The invariant culture reads "0.5" alike on a machine whose own culture writes a decimal
    /// comma. A missing heading or an empty cell throws.
    /// </summary>
    private static float Number(this Dictionary<string, string> row, string heading) =>
        float.Parse(row[heading], CultureInfo.InvariantCulture);

    private static Color Tint(this Dictionary<string, string> row, string heading) => Color.Parse(row[heading]);

    private static Daylight DaylightOf(Dictionary<string, string> row) =>
        new(
            row.Number("hour"),
            row.Tint("zenith"),
            row.Tint("haze"),
            row.Tint("sun"),
            row.Tint("sky"),
            row.Tint("ground"),
            row.Number("darkness"));

    private static WeatherPreset PresetOf(Dictionary<string, string> row) => new(
        new(
            row.Number("clouds"),
            row.Number("gloom"),
            row.Number("fog"),
            row.Number("rain"),
            row.Number("snow"),
            row.Number("wind")),
        OutdoorSounds.Loop(row["sound"]),
        row.Number("volume"));

    private static void AddDome(SkySystem sky, SceneObject dome)
    {
        var moon = new MeshBuilder().Sphere(default, 8, 0xF0ECDC, 28);
        // X and Y place a crater and Z holds its radius, not a depth. All are flattened to 0.1 and
        // set at -8.2, so they span -8.3 to -8.1, just clear of the moon's radius of 8.
        foreach (var crater in new Vector3[] { new(-2.6f, 2.6f, 1.7f), new(3.2f, -0.6f, 1.25f), new(-0.9f, -3.6f, 1) })
            moon.Ellipsoid(crater with { Z = -8.2f }, new(crater.Z, crater.Z, 0.1f), 0xC8C0AC, 14);

        dome.Add(new SkyDome(sky)
        {
            Sun = Luminary("Sun", new MeshBuilder().Sphere(default, 9, 0xFFD860, 28), Color.Hex(0xFFC850, 0.55f)),
            Moon = Luminary("Moon", moon, Color.Hex(0xA8B8FF, 0.3f)),
            Stars = new SceneObject("Stars", dome).Add(new MeshRenderer(StarField.Value, Glows.Flat(Color.White))),
            Clouds = Clouds.AddOvercast(App.Scenes.Find("Clouds")!),
        });

        // Makes a disc in the sky with a material of its own, free of light, fog and shadow. The
        // halo lies on the +Z side, away from the moon's craters.
        SceneObject Luminary(string name, MeshBuilder shape, Color glow)
        {
            var body = new SceneObject(name, dome);
            var material = new Material { IsUnlit = true, Fog = 0, ReceivesShadows = false, Emission = 0x807860 };
            body.Add(new MeshRenderer(shape.ToMesh(), material) { CastsShadows = false });
            Glows.Halo(body, Vector3.UnitZ * 30, 28, glow);
            return body;
        }
    }

    private static Mesh ScatterStars()
    {
        // The fixed seed gives the same stars on each run. Adding or reordering a random call
        // below changes the whole field.
        var (stars, random) = (new MeshBuilder(), new Random(3));
        for (var star = 0; star < 1100; star++)
        {
            // Pitch and yaw in degrees: the stars keep to a band between 3 and 32 degrees from the
            // level, all the way round.
            var direction = new Vector3(random.Between(-32, -3), random.Between(0, 360), 0);
            // Easing twice pushes most values towards zero, so small stars near 0.5 are common and
            // large ones near 1.6 are rare.
            var size = 0.5f + 1.1f * Ease.In(Ease.In(random.NextSingle()));
            var color = Color.Hex(star % 4 == 0 ? 0xFFE8A8 : 0xE8F0FF, random.Between(0.5f, 1));
            stars.At(default, direction, 1, _ => stars.Quad(Vector3.UnitZ * StarDistance, new(size), color, new(0, 0, 45)));
        }

        return stars.ToMesh();
    }

    /// <summary>
    /// Bakes the lamps into two meshes, one of halos round the flames and one of light pools on the
    /// ground, so that NightLights has just two renderers and the window material to work with.
    /// </summary>
    private static void AddLamps(SkySystem sky, Landscape land, SceneObject lamps)
    {
        var (halos, pools) = (new MeshBuilder(), new MeshBuilder());
        foreach (var lamp in land.Props.Where(item => item.Prop.Flame is not null))
        {
            halos.Within(lamp.Matrix, _ => halos.Sphere(lamp.Prop.Flame!.Value, 1.1f, Color.White.WithAlpha(0.6f), 12));
            // Ring 0 is the rim, 2.8 from the lamp and fully transparent; ring 4 is the centre,
            // with radius 0 and the strongest colour. Twelve sides of 30 degrees close the circle.
            // Each point takes its own ground height plus 0.1, so the pool follows a slope without
            // sinking into it.
            pools.Sheet(12, 4, (side, ring) => (
                land.Heights.Under(lamp.Position + Landscape.OnCircle(-30 * side, 0.7f * (4 - ring))) + Vector3.UnitY * 0.1f,
                Vector3.UnitY,
                Color.Hex(0xFFD8E8, 0.36f * Ease.InOut(ring / 4f))));
        }

        MeshRenderer[] glows =
        [
            lamps.Add(new MeshRenderer(halos.ToMesh(), Glows.Round(Color.White))),
            lamps.Add(new MeshRenderer(pools.ToMesh(), Glows.Flat(Color.White))),
        ];
        lamps.Add(new NightLights(sky, App.Scenes.Find("Windows")!.Get<MeshRenderer>()!.Material, glows));
    }

    private static ParticleEmitter Falling(SceneObject parent, float seconds, float size, float trail, float opacity) =>
        new SceneObject("Falling", parent).Add(new ParticleEmitter
        {
            Capacity = 900,
            Lifetime = (0.8f * seconds, seconds),
            Area = new(10, 9, 18),
            Scatter = 0.5f,
            Size = (size, size),
            Trail = trail,
            Shape = trail > 0 ? ParticleShapes.Soft : ParticleShapes.Disc,
            Colors = [Color.White.WithAlpha(opacity)],
        });
}
