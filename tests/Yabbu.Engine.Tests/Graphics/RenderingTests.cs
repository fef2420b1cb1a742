/*
 * Draws small scenes offscreen and judges the engine by the pixels, the counts of triangles and
 * resources, and the names of the passes that come out. xUnit makes a new instance for each test
 * case, so each has its own host and its own camera, at z -10 and looking along +z. A test
 * typically sets the atmosphere, places shapes with Add, takes a screenshot and looks up world
 * points in it through Sample, IsRed or IsLit, or compares two pictures with Unlike. Tests of
 * timing step the host frame by frame while small watcher components note what ran.
 */
using Yabbu.Engine.Graphics.Compute;
using Yabbu.Engine.Hosting;
using GL = Silk.NET.OpenGL;

namespace Yabbu.Engine.Tests.Graphics;

public sealed class RenderingTests : IDisposable
{
    private static readonly Color Red = 0xFF0000;

    private readonly TestHost _host = new(HostMode.Offscreen);
    private readonly Camera _camera;

    /// <summary>
    /// Field initialisers run before this body, so the host is there when the camera is made. The
    /// camera is kept across scenes because some tests open others and still draw through it.
    /// </summary>
    public RenderingTests()
    {
        _camera = new SceneObject("Camera").Place(new(0, 0, -10)).Add(new Camera { Background = Color.Black });
        _camera.Owner.KeepAcrossScenes();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData(4f)]
    public void A_mesh_appears_where_the_camera_says_with_its_front_outward(float? orthographicSize)
    {
        // Null leaves the camera in perspective. A size of 4 is half the picture's height, so 960
        // pixels span 8 units, 120 to each, and the point (1, 2) lands at 270 + 120 = 390 across
        // and 480 + 240 = 720 up.
        _camera.OrthographicSize = orthographicSize;
        Vector3 place = new(1, 2, 0);
        // The second quad is turned half round, so the camera sees its back, which must not show.
        // The sphere lies behind the camera.
        Add(new MeshBuilder().Quad(place, new(0.4f), Red).Quad(-place, new(0.4f), Red, rotation: new(0, 180, 0))
            .Sphere(new(0, 0, -50), 1, Red));

        var picture = _host.Screenshot();
        var point = _camera.WorldToScreen(place).AsVector2();
        Assert.True(point.X > 270 && point.Y > 480);
        Assert.Equal((true, false), (IsRed(picture, place), IsRed(picture, -place)));
        var ray = _camera.ScreenToRay(point);
        // ScreenToRay must undo WorldToScreen: seen from the ray's origin, the place lies along
        // the ray's own direction.
        Assert.Equal(0, (place - ray.Origin).AngleTo(ray.Direction), 0.05);
    }

    [Fact]
    public void What_is_out_of_view_or_on_another_layer_is_not_drawn_unless_the_bend_brings_it_in()
    {
        Add(new MeshBuilder().Quad(new(20, 0, 10), new(2), Red));
        // This quad stands in the middle of the view, so nothing but its layer keeps it from being
        // drawn.
        Add(new MeshBuilder().Quad(default, new(1), Red)).Owner.Layer = Layer.Named("Hidden");
        _camera.Layers = Layer.Default;
        _host.Step();
        Assert.Equal(0, App.Graphics.Device!.TrianglesDrawn);

        // The bend shifts things by its value times the square of their distance. The far quad is
        // 20 units ahead of the camera, so -20 / 400 * 400 moves it by -20, from x 20 to the
        // middle.
        _camera.Atmosphere.Bend = new(-20f / (20 * 20), 0);
        Assert.True(IsRed(_host.Screenshot(), new(0, 0, 10)));
    }

    [Fact]
    public void Ranged_renderers_at_one_point_take_turns_as_the_camera_nears_it_and_each_piece_is_culled_alone()
    {
        var (unlit, owner) = (new Material { IsUnlit = true, Fog = 0 }, new SceneObject("Ranged"));
        Mesh Quad(Vector3 place, Color color) => new MeshBuilder().Quad(place, new(1), color).ToMesh();
        // The three share the origin as the point their range is measured from, with a limit of
        // 15. At a distance of 10 the two near ones have their turn, but the one at x 20 is out of
        // view, which leaves the two triangles of one red quad.
        owner.Add(new RangedRenderer(Quad(default, 0x0000FF), unlit, default, 15, isNear: false));
        owner.Add(new RangedRenderer(Quad(default, Red), unlit, default, 15, isNear: true));
        owner.Add(new RangedRenderer(Quad(new(20, 0, 10), Red), unlit, default, 15, isNear: true));

        _host.Step();
        Assert.Equal((2, true), (App.Graphics.Device!.TrianglesDrawn, IsRed(_host.Screenshot(), default)));

        // Now 20 units away and past the limit, so the blue quad takes over from the red ones,
        // again with two triangles.
        _camera.Owner.Position = new(0, 0, -20);
        _host.Step();
        Assert.Equal(2, App.Graphics.Device.TrianglesDrawn);
        Assert.True(Sample(_host.Screenshot(), default) is { B: > 0.8f, R: < 0.1f });
    }

    [Fact]
    public void A_skinned_mesh_follows_its_bone()
    {
        var (model, data) = (new SceneObject("Model"), new MeshBuilder().Sphere(new(0, 1, 0), 0.3f, Red).ToData());
        SceneObject[] bones = [model, new SceneObject("Bone", model).Place(new(0, 1, 0))];
        // Each vertex needs a weight of its own. All are bound wholly to bone 1, so the ball must
        // go where that bone goes.
        var mesh = new Mesh(data with { Skin = [.. data.Positions.Select(_ => SkinWeights.Rigid(1))] });
        model.Add(new SkinnedMeshRenderer(mesh, new() { IsUnlit = true }, bones, SkinnedMeshRenderer.BindPosesOf(model, bones)));

        // The bind poses were taken above with the bone at (0, 1, 0). Moved only after that, it
        // carries the ball from there to (-1, -1, 0); moved before, it would have left the ball
        // where it was.
        bones[1].LocalPosition = new(-1, -1, 0);
        var picture = _host.Screenshot();
        Assert.Equal((true, false), (IsRed(picture, new(-1, -1, 0)), IsRed(picture, new(0, 1, 0))));
    }

    [Fact]
    public void A_skinned_mesh_drawn_from_vertices_posed_for_its_twin_looks_as_skinned_until_its_bones_move()
    {
        // These materials are lit, so wrongly turned normals would change the colours as surely as
        // misplaced vertices would.
        _camera.Atmosphere.SunDirection = new(1, -1, -2);
        var data = new MeshBuilder().Sphere(new(0, 1, 0), 0.6f, Red).Sphere(new(0, -1, 0), 0.6f, Red).ToData();
        var model = new SceneObject("Model").Place(new(0.3f, 0, 0));
        SceneObject[] bones = [model, new SceneObject("Bone", model).Place(new(0, 1, 0))];
        // The upper ball follows the bone and the lower one the model, so that one mesh has
        // vertices under two different matrices.
        data = data with { Skin = [.. data.Positions.Select(point => SkinWeights.Rigid(point.Y > 0 ? 1 : 0))] };
        var bindPoses = SkinnedMeshRenderer.BindPosesOf(model, bones);
        var skin = model.Add(new SkinnedMeshRenderer(new(data), new(), bones, bindPoses));
        var copy = model.Add(new SkinnedMeshRenderer(new(data), new(), bones, bindPoses) { Twin = skin });
        // The copy is switched off, so what the pictures show is drawn by its twin. The copy is
        // there to have its vertices posed.
        copy.Enabled = false;
        model.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.4f);
        bones[1].LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0.6f);
        // Taken before any vertices are posed, this is the picture from plain skinning that the
        // next one is held against.
        var skinned = _host.Screenshot();

        using var storage = new MeshStorage(data);
        storage.Deform(copy);
        var unlike = Unlike(skinned, _host.Screenshot());
        Assert.True(unlike < 20, $"{unlike} pixels differ");

        // Vertices posed from another mesh show which ones are drawn, until a bone moves and skinning takes over again.
        Vector3 aside = new(-1.5f, 0, 0);
        using var elsewhere = new MeshStorage(data with { Positions = [.. data.Positions.Select(at => at + aside)] });
        elsewhere.Deform(copy);
        // The lower ball hangs on the model alone, so the model's matrix gives its place. Moving
        // bones[1] further down does not shift it, and both points stay good for the last check.
        var stand = Vector3.Transform(new Vector3(0, -1, 0), model.Matrix);
        var moved = Vector3.Transform(new Vector3(0, -1, 0) + aside, model.Matrix);
        var picture = _host.Screenshot();
        Assert.Equal((true, false), (IsLit(picture, moved), IsLit(picture, stand)));
        bones[1].LocalPosition = new(0, 1.1f, 0);
        picture = _host.Screenshot();
        Assert.Equal((false, true), (IsLit(picture, moved), IsLit(picture, stand)));
    }

    [Fact]
    public void A_shadow_falls_away_from_the_sun()
    {
        // The direction points towards the sun, so shadows run the other way, along (-1, 0, 2).
        // From the ball at z -2 the shadow reaches the ground at (-1, 0, 0), and the mirrored
        // point at x 1 stays sunlit for comparison.
        _camera.Atmosphere.SunDirection = new(1, 0, -2);
        Add(new MeshBuilder().Quad(default, new(20), 0xA0A0A0).Sphere(new(0, 0, -2), 0.4f, Red), new());

        var picture = _host.Screenshot();
        Assert.True(Sample(picture, new(-1, 0, 0)).G < Sample(picture, new(1, 0, 0)).G - 0.08f);
    }

    [Fact]
    public void A_skinned_mesh_with_a_shadow_mesh_casts_that_one_s_shadow()
    {
        _camera.Atmosphere.SunDirection = new(1, 0, -2);
        Add(new MeshBuilder().Quad(default, new(20), 0xA0A0A0), new());
        var model = new SceneObject("Model");
        SceneObject[] bones = [model];
        Mesh Ball(Vector3 center)
        {
            var data = new MeshBuilder().Sphere(center, 0.4f, Red).ToData();
            return new(data with { Skin = [.. data.Positions.Select(_ => SkinWeights.Rigid(0))] });
        }

        var poses = SkinnedMeshRenderer.BindPosesOf(model, bones);
        // The ball that is seen would throw its shadow to (-1, 0, 0), the one that casts throws it
        // to (-1, 2, 0). The ground must be dark at the second point and as bright as open ground
        // at the first.
        var (seen, casting) = (Ball(new(0, 0, -2)), Ball(new(0, 2, -2)));
        model.Add(new SkinnedMeshRenderer(seen, new(), bones, poses) { ShadowMesh = casting });

        var picture = _host.Screenshot();
        var sunlit = Sample(picture, new(1, -2, 0)).G;
        Assert.True(Sample(picture, new(-1, 2, 0)).G < sunlit - 0.08f);
        Assert.Equal(sunlit, Sample(picture, new(-1, 0, 0)).G, 0.02f);
        Assert.True(IsLit(picture, new(0, 0, -2)));
    }

    [Fact]
    public void Shadows_kept_from_still_things_stay_true_while_others_move_and_when_one_goes()
    {
        _camera.Atmosphere.SunDirection = new(1, 0, -2);
        var ground = Add(new MeshBuilder().Quad(default, new(20), 0xA0A0A0), new());
        var still = Add(new MeshBuilder().Sphere(new(-0.5f, -1.5f, -2), 0.4f, Red), new());
        var moving = Add(new MeshBuilder().Sphere(new(0.5f, 1.5f, -2), 0.4f, Red), new());
        (ground.IsStatic, still.IsStatic) = (true, true);
        // Frames go by before anything moves, so that the shadows of the still things can be kept
        // and the later pictures rely on them.
        _host.Step();
        _host.Step();

        // The moving ball is now at (0.5, 2.5, -2), so its shadow falls at (-0.5, 2.5, 0) and must
        // be gone from (-0.5, 1.5, 0). The still ball's stays at (-1.5, -1.5, 0).
        moving.Owner.Position = new(0, 1, 0);
        var picture = _host.Screenshot();
        var sunlit = Sample(picture, new(1.2f, -2.5f, 0)).G;
        Assert.True(Sample(picture, new(-1.5f, -1.5f, 0)).G < sunlit - 0.08f);
        Assert.True(Sample(picture, new(-0.5f, 2.5f, 0)).G < sunlit - 0.08f);
        Assert.Equal(sunlit, Sample(picture, new(-0.5f, 1.5f, 0)).G, 0.02f);

        // A shadow kept from earlier frames must not outlive the renderer that cast it.
        still.Enabled = false;
        Assert.Equal(sunlit, Sample(_host.Screenshot(), new(-1.5f, -1.5f, 0)).G, 0.02f);
    }

    [Fact]
    public void A_thing_that_stands_still_has_its_shadow_kept_and_taken_along_when_it_moves()
    {
        _camera.Atmosphere.SunDirection = new(1, 0, -2);
        Add(new MeshBuilder().Quad(default, new(20), 0xA0A0A0), new()).IsStatic = true;
        var parked = Add(new MeshBuilder().Sphere(new(0, 0, -2), 0.4f, Red), new());
        parked.Owner.Name = "Parked";
        // With ByDraw on, the passes are listed by the owner's name too, so the key "shadows:
        // Parked" tells whether this ball's shadow was drawn in the last frame.
        var passes = App.Graphics.Device!.Passes;
        (passes.IsOn, passes.ByDraw) = (true, true);
        var drawn = _host.Screenshot();
        Assert.Contains("shadows: Parked", passes.LastFrame.Keys);

        // As a body at rest on the ground does, it shifts by a hair's breadth from step to step.
        var steps = 0;
        // Runs until the ball's shadow is no longer drawn afresh. The limit of 120 ends the loop
        // if that never happens, and the check for the missing key below then fails.
        while (passes.LastFrame.ContainsKey("shadows: Parked") && ++steps < 120)
        {
            parked.Owner.Position = new(steps % 2 * 1e-6f, 0, 0);
            _host.Step();
        }

        var kept = _host.Screenshot();
        Assert.DoesNotContain("shadows: Parked", passes.LastFrame.Keys);
        var unlike = Unlike(drawn, kept);
        // Not one pixel may change when the ball's shadow goes over from being drawn each frame to
        // being kept.
        Assert.True(unlike == 0, $"{unlike} pixels differ");

        var sunlit = Sample(kept, new(1.2f, -2.5f, 0)).G;
        Assert.True(Sample(kept, new(-1, 0, 0)).G < sunlit - 0.08f);
        // The ball is now at (1.5, -1, -2) and its shadow due at (0.5, -1, 0). This is a real
        // move, not a tremor, so the kept shadow must be left behind at once.
        parked.Owner.Position = new(1.5f, -1, 0);
        var moved = _host.Screenshot();
        Assert.Equal(sunlit, Sample(moved, new(-1, 0, 0)).G, 0.02f);
        Assert.True(Sample(moved, new(0.5f, -1, 0)).G < sunlit - 0.08f);
    }

    [Fact]
    public void Ground_in_pieces_beyond_the_shadows_patch_skips_its_shadows_and_looks_as_one_sheet_does()
    {
        (_camera.Atmosphere.SunDirection, _camera.Atmosphere.ShadowFocus, _camera.Atmosphere.ShadowRadius) = (new(1, 0.3f, -2), 10, 3);
        Color gray = 0xA0A0A0;
        var casters = new MeshBuilder();
        foreach (var (x, y) in new[] { (-3f, -2.5f), (0f, 0f), (2.5f, 1f), (3.5f, 3f), (-1f, 2.5f) })
            casters.Sphere(new(x, y, -2), 0.5f, Red);
        Add(casters, new());

        var sheet = Add(new MeshBuilder().Quad(default, new(16), gray), new());
        var whole = _host.Screenshot();
        sheet.Enabled = false;
        var tiles = new List<Tile>();
        // Sixteen by sixteen unit quads with centres from -7.5 to 7.5 cover the sheet's square
        // from -8 to 8 exactly. The sheet is switched off first, or it would lie in the same plane
        // and hide a difference.
        for (var x = -7.5f; x < 8; x++)
        {
            for (var y = -7.5f; y < 8; y++)
                tiles.Add(new SceneObject("Tile").Add(new Tile(new MeshBuilder().Quad(new(x, y, 0), Vector2.One, gray).ToMesh())));
        }

        var pieces = _host.Screenshot();
        // Both kinds must occur, or the comparison of pictures would prove nothing about tiles
        // that skip their shadows.
        Assert.Contains(tiles, tile => tile.WasSunlit == true);
        Assert.Contains(tiles, tile => tile.WasSunlit == false);
        var unlike = Unlike(whole, pieces);
        Assert.True(unlike == 0, $"{unlike} pixels differ");

        _camera.Atmosphere.ShadowStrength = 0;
        // Cleared first, because a tile that is not drawn again would keep its old answer. Such a
        // tile stays null, which the check allows.
        tiles.ForEach(tile => tile.WasSunlit = null);
        _host.Screenshot();
        Assert.DoesNotContain(tiles, tile => tile.WasSunlit == false);
    }

    [Fact]
    public void A_rim_lights_edges_only_while_a_material_has_one()
    {
        var ball = Add(new MeshBuilder().Sphere(default, 2, 0x808080, sides: 24), new() { Rim = 0 });
        var light = new List<float>();
        // The same material goes without, with and without again, which shows both that the rim
        // adds light and that nothing of it stays behind.
        foreach (var rim in new[] { 0f, 1f, 0f })
        {
            ball.Material.Rim = rim;
            var picture = _host.Screenshot();
            // Adds up the green along the middle row, which crosses both edges of the ball, where
            // a rim would show.
            light.Add(Enumerable.Range(0, picture.Width).Sum(x => picture[x, picture.Height / 2].G));
        }

        Assert.True(light[1] > light[0] + 1, $"rimless {light[0]}, with a rim {light[1]}");
        Assert.Equal(light[0], light[2]);
    }

    [Fact]
    public void Kept_shadows_hold_while_the_camera_moves_a_little_and_look_as_if_drawn_afresh()
    {
        var air = _camera.Atmosphere;
        (air.SunDirection, air.ShadowRadius, air.ShadowFocus) = (new(1, 0.5f, -2), 3, 10);
        var ground = Add(new MeshBuilder().Quad(default, new(20), 0xA0A0A0), new());
        var balls = new MeshBuilder();
        for (var x = -3; x <= 3; x++)
        {
            for (var y = -4; y <= 4; y++)
                balls.Sphere(new(x, y, -1.5f), 0.2f, Red);
        }

        var still = Add(balls, new());
        (ground.IsStatic, still.IsStatic) = (true, true);
        _host.Step();
        var passes = App.Graphics.Device!.Passes;
        (passes.IsOn, passes.ByDraw) = (true, true);

        // Near enough that the shadows' patch, whose edge shows, stays within the map.
        Vector3 there = new(0.5f, -0.4f, -10.3f);
        // A small step from (0, 0, -10). The shadows drawn before it must still serve, so no
        // shadow pass may name "Shapes", the name that Add gives the ground and the balls alike.
        _camera.Owner.Position = there;
        var walked = _host.Screenshot();
        Assert.DoesNotContain("shadows: Shapes", passes.LastFrame.Keys);

        // Going far off and back makes the shadows be drawn anew for the same viewpoint, which the
        // key checked below confirms. Without that the two pictures could share one set of kept
        // shadows and agree for no reason.
        _camera.Owner.Position = new(40, 0, -10);
        _host.Step();
        _camera.Owner.Position = there;
        var afresh = _host.Screenshot();
        Assert.Contains("shadows: Shapes", passes.LastFrame.Keys);
        var unlike = Unlike(walked, afresh);
        Assert.True(unlike < 20, $"{unlike} pixels differ");
    }

    [Fact]
    public void The_ui_lies_over_the_scene_but_not_in_a_camera_capture()
    {
        Add(new MeshBuilder().Quad(default, new(20), Red));
        // Red fills the view, with no green in it, so green at (20, 20) can come only from the
        // white box. Rows count from the top of the picture, hence 940 is near the bottom.
        Ui.Canvas("Canvas", 0, Ui.Box(Color.White, 100, 100).At(Anchor.TopLeft, 50, -50));

        var screen = _host.Screenshot();
        Assert.Equal((1, 0), (screen[20, 20].G, screen[20, 940].G));
        Assert.Equal(0, App.Graphics.Capture(_camera, 540, 960)[20, 20].G);
    }

    [Fact]
    public void Scenes_leave_nothing_behind_on_the_gpu()
    {
        // Select is lazy: the rounds run one after another as Distinct asks for them in the check
        // below. Each opens a scene with a mesh and a texture of its own and takes a photograph,
        // so anything not given back would raise the next count.
        var counts = Enumerable.Range(0, 4).Select(round =>
        {
            _host.Open(() => Add(new MeshBuilder().Sphere(default, 1, Red))
                .Material.Texture = Texture.Paint(4, 4, _ => { }), $"Round {round}");
            App.Graphics.Photograph(32, 32, () => new SceneObject("Camera").Add<Camera>());
            _host.Step(3);
            return App.Graphics.Device!.ResourceCount;
        });

        Assert.Single(counts.Distinct());
    }

    [Fact]
    public void A_new_scene_is_built_its_cameras_and_its_ui_drawn_and_the_old_one_let_go_in_frames_of_their_own()
    {
        // Both scenes show this mesh, so its copy on the GPU must live through the change. The old
        // scene's quad and the new scene's quad are separate meshes, which accounts for the one
        // resource given back and the one added.
        var shared = new MeshBuilder().Sphere(default, 1, Red).ToMesh();
        var (frames, drawn, painted) = (new List<string>(), 0, 0);
        App.Graphics.FrameBeginning += () => drawn++;
        _host.Open(() =>
        {
            new SceneObject("Shapes").Add(new MeshRenderer(shared, new() { IsUnlit = true }));
            new SceneObject("Gone").Add(new MeshRenderer(new MeshBuilder().Quad(default, new(1), Red).ToMesh(), new() { IsUnlit = true }));
        }, "Old");
        // The old scene has to be drawn first, so that its meshes are on the GPU and the counts
        // below show only the change.
        _host.Step(2);
        var uploaded = App.Graphics.Device!.Resident(shared);
        App.Scenes.Define(new("New", () =>
        {
            new SceneObject("Shapes").Add(new MeshRenderer(shared, new() { IsUnlit = true }));
            new SceneObject("Alone").Add(new MeshRenderer(new MeshBuilder().Quad(default, new(1), Red).ToMesh(), new() { IsUnlit = true }));
            new SceneObject("Watcher").Add(new FrameWatcher(frames));
            new SceneObject("Painted", new SceneObject("Canvas").Add(new Canvas()).Owner)
                .Add(new PaintWatcher(() => painted++) { Size = new(10) });
        }));

        App.Scenes.Load("New");
        List<bool> arriving = [];
        for (var frame = 0; frame < 6; frame++)
        {
            // The counters run on from the old scene, so each frame is judged by the difference
            // across its own step. The watcher's entries are added during the step and so come
            // before the frame's line.
            var before = (drawn, painted, App.Graphics.Device.ResourceCount);
            _host.Step();
            frames.Add($"{frame}: drawn {drawn - before.drawn}, ui {painted - before.painted}, " +
                $"resources {App.Graphics.Device.ResourceCount - before.ResourceCount:+0;-0;0}");
            arriving.Add(App.Scenes.IsArriving);
        }

        // The first builds and does nothing else; the second starts and updates; the third draws what the cameras see,
        // uploading only what is new; the fourth draws the UI over it; the fifth gives back the copies of what only the
        // old one showed, and draws nothing; the sixth draws the whole.
        Assert.Equal(
            ["0: drawn 0, ui 0, resources 0", "start", "update", "1: drawn 0, ui 0, resources 0",
                "update", "2: drawn 1, ui 0, resources +1", "update", "3: drawn 0, ui 1, resources 0",
                "update", "4: drawn 0, ui 0, resources -1", "update", "5: drawn 1, ui 1, resources 0"],
            frames);
        // The very same copy, not one of equal content: the shared mesh was neither released nor
        // uploaded again.
        Assert.Same(uploaded, App.Graphics.Device.Resident(shared));
        // Until the sixth has trimmed, what can wait does: the scene is still arriving.
        Assert.Equal([true, true, true, true, true, false], arriving);
    }

    [Fact]
    public async Task The_old_scene_is_collected_once_the_preparation_under_way_has_ended()
    {
        _host.Open(() => new SceneObject("Shapes").Add(new MeshRenderer(new MeshBuilder().Sphere(default, 1, Red).ToMesh())), "Old");
        // Enough held to be worth collecting, and work that takes turns, as the next scene's preparation does, kept
        // under way until the test lets it end.
        var held = new byte[256 << 20];
        // The runtime's memory figures date from its last collection, so a quick one of the
        // youngest generation brings them up to date with the array.
        GC.Collect(0);
        var (work, ended) = (App.Work, new ManualResetEventSlim());
        App.Work = new(new SynchronizationContext(), finishesAtOnce: false, () => new(TimeSpan.Zero, 1));
        try
        {
            // The work does nothing but wait for the event, so it counts as under way until Set is
            // called.
            var preparing = App.Work.RunInTurn(ended.Wait);
            App.Scenes.Define(new("New", () => new SceneObject("Shapes").Add(new MeshRenderer(new MeshBuilder().Quad(default, new(1), Red).ToMesh()))));
            App.Scenes.Load("New");
            var before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            // Six frames, as many as a scene takes to arrive. The index of the last full blocking
            // collection must not change in them while the work is still going on.
            _host.Step(6);
            var during = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            ended.Set();
            await preparing;
            // With the work ended, the very next frame must bring a full blocking collection,
            // which raises the index.
            _host.Step();

            Assert.Equal(before, during);
            Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > during);
        }
        finally
        {
            // App.Work is put back whatever happened, and the event is set again so that a failed
            // check does not leave the work waiting. Setting it twice does no harm. KeepAlive
            // holds the array in memory up to here, past the last check.
            App.Work = work;
            ended.Set();
            GC.KeepAlive(held);
        }
    }

    [Theory]
    [InlineData(32, 32)]
    [InlineData(37, 20)]
    [InlineData(1, 9)]
    public void A_textures_smaller_copies_are_those_that_the_driver_would_build(int width, int height)
    {
        // Seeded by the size, so that each case paints the same circles at every run.
        var chance = new Random(width * height);
        var texture = Texture.Paint(width, height, canvas =>
        {
            for (var i = 0; i < 12; i++)
            {
                // The highest bit is in the alpha, so each circle is at least half opaque and
                // leaves a mark.
                using var paint = new SkiaSharp.SKPaint { Color = new((uint)chance.Next() | 0x80000000) };
                canvas.DrawCircle(chance.Next(width), chance.Next(height), chance.Next(1, 12), paint);
            }
        });
        var device = App.Graphics.Device!;
        var (gl, ours) = (device.Gl, device.Resident(texture).Handle);
        var drivers = GpuTexture.Create(gl, GL.InternalFormat.Rgba8, width, height, texture.Pixels.GetPixels());
        // This works on whichever texture is bound, so no other may be bound between Create and
        // this call.
        gl.GenerateMipmap(GL.TextureTarget.Texture2D);
        try
        {
            // Goes down to the level of a single pixel. For 37 by 20 the longer side runs 18, 9,
            // 4, 2, 1, which makes five levels; for 1 by 9 it runs 4, 2, 1, which makes three.
            for (var level = 1; Math.Max(width, height) >> (level - 1) > 1; level++)
            {
                var (a, b) = (LevelOf(ours, level), LevelOf(drivers, level));
                // The lengths are compared first because Zip stops at the shorter of the two.
                // After that each channel may be off by 2 in 255, which leaves room for rounding.
                Assert.Equal(b.Length, a.Length);
                Assert.True(a.Zip(b).All(pair => Math.Abs(pair.First - pair.Second) <= 2), $"level {level} differs");
            }
        }
        finally
        {
            // Made by this test, so deleted by it even after a failure. The other texture belongs
            // to the device.
            gl.DeleteTexture(drivers);
        }

        byte[] LevelOf(uint handle, int level)
        {
            gl.BindTexture(GL.TextureTarget.Texture2D, handle);
            gl.GetTexLevelParameter(GL.TextureTarget.Texture2D, level, GL.GetTextureParameter.TextureWidth, out int w);
            gl.GetTexLevelParameter(GL.TextureTarget.Texture2D, level, GL.GetTextureParameter.TextureHeight, out int h);
            // Four bytes to a pixel make each row a multiple of four, so OpenGL's default row
            // alignment adds no padding and this size is exact.
            var bytes = new byte[w * h * 4];
            gl.GetTexImage(GL.TextureTarget.Texture2D, level, GL.PixelFormat.Rgba, GL.PixelType.UnsignedByte, out bytes[0]);
            return bytes;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_picture_in_turns_is_read_in_the_frame_after_it_is_drawn_and_is_the_one_taken_at_once(bool isOfTheScene)
    {
        Camera Build()
        {
            new SceneObject("Shapes").Add(new MeshRenderer(new MeshBuilder().Sphere(default, 1, Red).ToMesh()));
            return new SceneObject("Eye").Place(new(0, 1, -5)).Add(new Camera { Background = Color.Black });
        }

        // A photograph builds what it shows apart from the scene; a capture is what a camera of the scene sees.
        if (isOfTheScene)
            Add(new MeshBuilder().Sphere(default, 3, Red));
        Texture AtOnce() => isOfTheScene ? App.Graphics.Capture(_camera, 48, 32) : App.Graphics.Photograph(48, 32, Build);
        Task<Texture> InTurns() =>
            isOfTheScene ? App.Graphics.CaptureInTurns(_camera, 48, 32) : App.Graphics.PhotographInTurns(48, 32, Build);

        var atOnce = AtOnce();
        Task<Texture>? taking = null;
        // The picture has to be asked for from within a frame's update. The assignment happens
        // only while the task is null, so the second frame's update does not start another one.
        new SceneObject("Photographer").Add(new FrameWatcher([], () => taking ??= InTurns()));
        _host.Step();
        // The first frame has only drawn the picture; reading it back is left to the second.
        Assert.False(taking!.IsCompleted);

        _host.Step();
        Assert.True(taking.IsCompletedSuccessfully);
        Assert.Equal(0, Unlike(atOnce, await taking));
        // Guards against two blank pictures passing as equal: over 100 of the 1,536 pixels must
        // differ from plain black.
        Assert.True(Unlike(atOnce, Texture.Paint(48, 32, canvas => canvas.Clear(SkiaSharp.SKColors.Black))) > 100);
    }

    /// <summary>
    /// Without a material of their own the shapes are unlit and free of fog, so their colour
    /// reaches the picture as given and IsRed can test it. Tests of light and shadow pass a plain
    /// new material instead.
    /// </summary>
    private static MeshRenderer Add(MeshBuilder shapes, Material? material = null) =>
        new SceneObject("Shapes").Add(new MeshRenderer(shapes.ToMesh(), material ?? new() { IsUnlit = true, Fog = 0 }));

    /// <summary>
    /// Counts the pixels whose red, green and blue together differ by more than 0.02, about five
    /// steps of 255. Alpha is left out, and the two pictures must be of one size for the pixels to
    /// correspond.
    /// </summary>
    private static int Unlike(Texture one, Texture other) => Enumerable.Range(0, one.Width * one.Height).Count(i =>
    {
        var (a, b) = (one[i % one.Width, i / one.Width], other[i % other.Width, i / other.Width]);
        return MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.02f;
    });

    /// <summary>
    /// Screen points count upwards from the bottom and picture rows downwards from the top, so the
    /// height is turned round. The point must lie in the camera's view, and whatever stands in
    /// front of it is what gets sampled.
    /// </summary>
    private Color Sample(Texture picture, Vector3 point)
    {
        var pixel = _camera.WorldToScreen(point);
        return picture[(int)pixel.X, picture.Height - (int)pixel.Y];
    }

    /// <summary>
    /// Tells a lit surface from the black background by its red alone, low enough to allow for
    /// shading on a ball.
    /// </summary>
    private bool IsLit(Texture picture, Vector3 point) => Sample(picture, point).R > 0.2f;

    /// <summary>
    /// Asks for little green as well as much red, so white and grey do not pass.
    /// </summary>
    private bool IsRed(Texture picture, Vector3 point) => Sample(picture, point) is { R: > 0.8f, G: < 0.1f };

    // A piece of ground that notes whether it was last drawn as fully lit by the sun.
    private sealed class Tile(Mesh mesh) : MeshRenderer(mesh)
    {
        /// <summary>
        /// Null until the tile is first drawn, which keeps tiles out of view apart from those drawn
        /// in shadow.
        /// </summary>
        public bool? WasSunlit { get; set; }

        protected internal override void Draw(DrawContext context)
        {
            WasSunlit = context.IsSunlit;
            base.Draw(context);
        }
    }

    private sealed class PaintWatcher(Action painted) : Widget
    {
        /// <summary>
        /// Counts the drawing and paints nothing, so the UI adds no resources to the counts.
        /// </summary>
        protected internal override void Draw(Painter painter, Vector2 size) => painted();
    }

    private sealed class FrameWatcher(List<string> frames, Action? update = null) : Component
    {
        protected override void OnStart() => frames.Add("start");

        protected internal override void OnUpdate()
        {
            // Noted before the callback runs, so the entry is there even if the callback throws.
            frames.Add("update");
            update?.Invoke();
        }
    }
}
