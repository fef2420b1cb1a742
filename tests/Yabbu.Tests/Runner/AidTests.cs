/*
 * Builds small components by hand inside an open puzzle menu and drives them by keys, time or
 * direct calls. Each test adds what it needs to the scene of the shared game, which is opened for
 * each test and closed by Dispose. The helpers that use chance are sampled often enough for each
 * outcome to turn up.
 */
using System.Buffers.Binary;
using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Development;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Menus;
using Yabbu.Runner.Progress;

namespace Yabbu.Tests.Runner;

/// <summary>The pieces that no shipped scene holds: the development aids, a loading screen and the pack screen.</summary>
public sealed class AidTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("PuzzleMenu");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_frame_counter_counts_in_real_time_even_while_the_game_stands_still()
    {
        var counter = Ui.Label("");
        Ui.Canvas("Test", 1000, counter.Carrying(new Fps()));
        // With the scale at zero game time stands still, so a counter fed by scaled time would
        // never fill its label.
        App.Clock.Scale = 0;
        _game.Wait(0.4);
        Assert.Equal("", counter.Text);

        _game.Wait(0.2);
        // The first reading comes between 0.4 and 0.6 real seconds and is the rounded inverse of
        // the frame length, so frames of 0.02 s read 50.
        Assert.Equal(((int)Math.Round(1 / _game.FrameSeconds)).ToString(), counter.Text);
        Assert.Equal(Color.White, counter.Color);
    }

    [Fact]
    public void The_screenshot_keys_save_numbered_pictures_and_the_film_saves_every_frame()
    {
        var aids = new SceneObject("Aids");
        aids.Add<Camera>();
        aids.Add<StorePageScreenshots>();
        _game.Press(Key.G);
        _game.Press(Key.S);
        _game.Wait(3.1);
        var (width, height) = (App.Screen.Width, App.Screen.Height);
        string[] pictures = ["ScreenShot-640X1136-0.png", $"ScreenShot-{width}X{height}-1.png", $"ScreenShot-{width}X{height}-2.png"];
        // Both lists are sorted because the file system promises no order.
        Assert.Equal(pictures.Order(), Directory.GetFiles(_game.Folder, "ScreenShot-*").Select(Path.GetFileName).Order());
        Assert.Equal(3, App.Preferences.GetInt("number"));
        var storePicture = File.ReadAllBytes(Path.Join(_game.Folder, pictures[0]));
        // A PNG holds its width as a big-endian integer at byte 16, after the 8-byte signature and
        // the length and type of the first chunk. The picture is 1920 wide, three times the 640 in
        // its name.
        Assert.Equal(3 * 640, BinaryPrimitives.ReadInt32BigEndian(storePicture.AsSpan(16)));

        new SceneObject("Film").Add<ScreenshotRecorder>();
        _game.Step(3);
        Assert.Equal(3, Directory.GetFiles(Path.Join(_game.Folder, "ScreenshotFolder"), "* shot.png").Length);
        Assert.Equal(25, App.Screen.FrameCap);
    }

    [Fact]
    public void R_builds_the_scene_afresh()
    {
        var marker = new SceneObject("Marker");
        marker.Add<RestartLevel>();
        _game.Press(Key.R);
        _game.Step(2);

        // The scene's name is the same before and after, so only the destroyed marker proves that
        // it was built again.
        Assert.Equal(("PuzzleMenu", true), (App.Scenes.ActiveName, marker.IsDestroyed));
    }

    [Fact]
    public void The_chance_helpers_reach_every_index_and_every_corner_of_a_box()
    {
        var items = new[] { 'a', 'b', 'c' };
        var seen = new HashSet<string>();
        // Three items have 3! = 6 orders. With a fair shuffle, 300 rounds miss a given one with a
        // chance of (5/6)^300, which is practically nil.
        for (var round = 0; round < 300; round++)
        {
            RunnerHelpers.RandomizeArray(items);
            seen.Add(new string(items));
        }

        Assert.Equal(6, seen.Count);
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 300).Select(_ => RunnerHelpers.GetRandomNumberFromArray(items)).Distinct().Order());

        // Scale 2 doubles both centre and size: the middle lies at x = 10 + 2 * 1 = 12 and the
        // extent is 4 by 8 by 12, so the corners are (10, -4, -6) and (14, 4, 6).
        var box = new SceneObject("Box").Place(new(10, 0, 0), scale: 2).Add(new BoxCollider
        {
            Center = new(1, 0, 0),
            Size = new(2, 4, 6),
        });
        var points = Enumerable.Range(0, 500).Select(_ => RunnerHelpers.GetRandomPointInBoxCollider(box)).ToArray();
        var (low, high) = (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
        // The extremes of 500 points must come within half a unit of both corners, which shows
        // that the whole box is used; the next check shows that no point leaves it.
        Assert.True(Vector3.Distance(low, new(10, -4, -6)) < 0.5f && Vector3.Distance(high, new(14, 4, 6)) < 0.5f, $"{low} {high}");
        Assert.All(points, point => Assert.True(point == Vector3.Clamp(point, new(10, -4, -6), new(14, 4, 6))));
    }

    [Fact]
    public void The_chapters_loading_screen_leads_there_after_two_seconds()
    {
        new SceneObject("Loading").Add<LoadingRotation>();
        _game.Wait(1.9);
        Assert.Equal("PuzzleMenu", App.Scenes.ActiveName);

        _game.UntilScene("SelectScene", seconds: 0.5);
    }

    [Fact]
    public void Each_pack_button_tells_its_own_listeners_and_back_returns_to_the_menu()
    {
        var (packs, menu) = (new SceneObject("Packs"), new SceneObject("Menu") { Active = false });
        var screen = packs.Add(new InAppMenu { InAppMenuParent = packs, MainMenuParent = menu });
        List<string> orders = [];
        Action starter = () => orders.Add("starter"), extreme = () => orders.Add("extreme"), gamer = () => orders.Add("gamer");
        // The events are static and outlive the game, so the handlers are taken off in the finally
        // block even when a click throws.
        InAppMenu.StarterPackEvent += starter;
        InAppMenu.ExtremePackEvent += extreme;
        InAppMenu.GamerPackEvent += gamer;
        try
        {
            // Four buy buttons are pressed but three orders are expected, so one of them reaches
            // none of these listeners.
            Array.ForEach(["Buy3", "Buy1", "Buy4", "Buy2", "Back"], screen.OnButtonClicked);
        }
        finally
        {
            InAppMenu.StarterPackEvent -= starter;
            InAppMenu.ExtremePackEvent -= extreme;
            InAppMenu.GamerPackEvent -= gamer;
        }

        Assert.Equal(["gamer", "starter", "extreme"], orders);
        Assert.Equal((false, true), (packs.Active, menu.Active));
    }
}
