/*
 * Builds the scene in which a chapter is chosen. Chapter.All drives it: each chapter gives one
 * island model, one place in the row and one gift. Build sets out the sea, the islands and the
 * camera under a single parent, hangs the pet's standing place and the showroom on the camera, and
 * then creates the chooser and its panels. Meshes and music can be made beforehand through the
 * definition's Prepare jobs; a model that was not prepared is built when it is first shown.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Content.Runner.Panels;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Runner.Chapters;
using Yabbu.Runner.View;

namespace Yabbu.Content.Runner;

/// <summary>The chapter screen: an island for each chapter, in a row along z, seen from +x.</summary>
internal static class ChapterScreen
{
    /// <summary>
    /// Used both to place the islands and as the chooser's BetweenDistance, so the two stay in
    /// step.
    /// </summary>
    private const float IslandSpacing = 16;

    // The landmarks are set out at the size they have on the track.
    private const float IslandScale = 0.42f;

    private const string Tune = "Select";

    private static readonly Model[] Islands = [.. Chapter.All.Select(chapter => new Model(mesh => Island(mesh, chapter)))];
    private static readonly Model Gift = new(Trinkets.Gift);

    private static readonly Model Sea = new(mesh => mesh.Quad(default, new(400, 400), Color.White, new(90, 0, 0)));

    private static readonly Model Clouds = new(mesh =>
    {
        // The height steps through cloud * 5 % 7, which takes each value from 0 to 6 once in a
        // scattered order. Cloud 3 gives 15 % 7 = 1, so it sits at x = 25 and y = 7.8, at scale
        // 2.6.
        for (var cloud = 0; cloud < 7; cloud++)
            mesh.At(new(19 * cloud - 32, 7 + cloud * 5 % 7 * 0.8f, 110), default, 1.6f + cloud % 2, Plants.Cloud);
    });

    private static readonly Model Podium = new(mesh => mesh
        .Cylinder(new(0, -0.3f, 0), default, 1.2f, 0xFFF4E2, 32)
        .Torus(new(0, -0.15f, 0), 1.2f, 0.15f, 0xFFC846, 32)
        .Sheet(1, 1, (x, y) => (new(12 * x - 6, 12 * y - 8, 2), -Vector3.UnitZ, y == 0 ? 0xFFD8EC : 0xA888F8)));

    private static readonly Texture Ripples = Texture.Paint(128, 128, repeats: true, paint: canvas => new Pen(canvas)
        .Box(0, 0, 128, 128, 0, 0x48BCEC)
        .Line("M12 30q10 12 20 0q10 12 20 0M72 94q10 12 20 0q10 12 20 0", 0x9CE0FA, 5));

    public static SceneDefinition Definition { get; } = new("SelectScene", Build)
    {
        Prepare = () => [RunnerPet.Prepare(), () => RunnerMusic.Of(Tune), .. Islands.Select(island => (Action)island.Prepare)],
    };

    private static void Build()
    {
        // All is set out as if seen from -z, and then turned as a whole.
        var world = new SceneObject("Islands").Place(default, yaw: -90);
        BuildSeaAndSky(world);
        // This query is lazy: the islands are built only when the chooser's GiftVideos list is
        // filled below. Enumerating it a second time would build them all again.
        var gifts = Islands.Select(
            (island, index) => BuildIsland(island, new SceneObject("Island", world).Place(new(IslandSpacing * index, 0, 0))));

        var eye = new SceneObject("Main Camera", world).Place(new(0, 7.6f, -23));
        eye.Rotate(17, 0, 0);
        var air = new Atmosphere
        {
            SunDirection = new(0.6f, 0.72f, -0.4f),
            FogStart = 30,
            FogDensity = 0.014f,
            ShadowFocus = 24,
            ShadowRadius = 7,
        };
        eye.Add(new Camera { FieldOfView = 42, Near = 2, Far = 260, Atmosphere = air });
        // Placed in the world's terms, in front of the first island, and then moved under the
        // camera with its pose kept, so that it travels along with the camera.
        var idlePos = new SceneObject("IdlePos", world).Place(new(0, 0.03f, -2.6f), scale: 1.35f);
        idlePos.SetParent(eye, keepWorldPose: true);
        var showroom = Podium.Show("Showroom", eye, Model.Scenery).Place(new(0, 0.3f, 6), scale: 0.52f);
        showroom.Rotate(-14, 0, 0);
        // UIPos is made under the showroom, so it is switched off along with it.
        showroom.Active = false;

        new SceneObject("PlayerChange").Add(new PetSpawner { IdlePos = idlePos, UIPos = new("UIPos", showroom) });
        var sound = RunnerSounds.Build(Tune, Wiring.Session());
        var screen = eye.Add(new ChapterChooser
        {
            Sound = sound,
            TotalChapter = Chapter.All.Count,
            BetweenDistance = IslandSpacing,
            Panda = idlePos,
            GiftVideos = [.. gifts],
        });
        // Comes last, as the panels take the chooser, the showroom and the sounds made above.
        ChapterPanels.Build(screen, showroom, sound);
    }

    private static void BuildSeaAndSky(SceneObject world)
    {
        var water = new Material { Texture = Ripples, TextureScale = new(90), IsUnlit = true };
        // Just below the islands' foam ring, whose outer edge is at -1.64 * 0.42 = -0.69. Raising
        // the sea would drown it.
        Sea.Show("Sea", world, water).Place(new(0, -0.7f, 0)).Add(new ScrollingUv { UvAnimationRate = new(0.04f, 0.01f) });
        Clouds.Show("Clouds", world, new() { IsUnlit = true, Emission = 0x707070, Fog = 0 });
    }

    /// <summary>Returns the island's gift.</summary>
    private static SceneObject BuildIsland(Model island, SceneObject place)
    {
        new SceneObject("Diorama", place).Place(default, scale: IslandScale)
            .Add(new MeshRenderer(island.Mesh, new() { Rim = 0.3f }));
        // A sibling of the diorama and not its child, so IslandScale does not shrink it.
        var gift = new SceneObject("Gift", place) { Tag = "VideoGift", Active = false }.Place(new(1.9f, 0.15f, -2.9f));
        gift.Add(new BoxCollider { Center = new(0, 0.6f, 0), Size = new(1.4f) });
        // The spin is on the inner box alone, so the collider on the gift itself stays still.
        Gift.Show("Box", gift).Add(new Spin(50, bob: 0.12f));
        return gift;
    }

    private static void Island(MeshBuilder mesh, Chapter chapter)
    {
        var landscape = chapter.Landscape;
        Vector2[] turf = [new(9.9f, -0.8f), new(10, -0.35f), new(9.6f, -0.03f), new(9, -0.03f), new(0, -0.03f)];
        // Squeezes the vehicle to 55 % of its length and moves it to the lane at x = -2, opposite
        // the gate at x = 2.
        var shortened = Rotations.Compose(new(-2, 0, -0.5f), Quaternion.Identity, new(1, 1, 0.55f));
        // The lathes run from the outside in: foam, beach and turf, as pairs of radius and height.
        // The track starts at z = -8.75, half of 17.5, which centres it on the flat turf of radius
        // 9.
        mesh.Lathe(default, [new(11.3f, -1.64f), new(10, -1.6f)], 0xD8F4FF, 40)
            .Lathe(default, [new(10.6f, -1.7f), new(10.3f, -1.1f), new(9.8f, -0.7f)], 0xF4DCA0, 40)
            .Lathe(default, turf, landscape.Ground, 40)
            .At(new(0, 0, -8.75f), default, 1, track => landscape.Pave(track, 17.5f))
            .At(new(0, 0, 7), default, 1, end => end.Bunting(0xFFFAF0))
            .Within(shortened, lane => lane.Add(landscape.LongVehicles[0].Mesh.Data))
            .At(new(2, 0, 0), default, 1, Barriers.Gate);
        landscape.Showcase(mesh);
    }
}
