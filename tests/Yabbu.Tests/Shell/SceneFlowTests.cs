/*
 * Takes the game from its splash through the home chooser to a home and checks what a player would
 * meet on the way. Each test opens its own TestGame, which has already run two frames when it is
 * handed over, and steps it until a scene or a condition arrives. Tests that look at pictures or
 * at scene preparation open it with Draw, which renders offscreen; the others run headless.
 */
using Yabbu.Content.Places;
using Yabbu.Engine.Input;
using Yabbu.Shell;

namespace Yabbu.Tests.Shell;

public sealed class SceneFlowTests
{
    [Theory]
    [InlineData(0, true, "StartSelectScene")]
    [InlineData(1, false, "MainScene")]
    [InlineData(5, true, "MainScene2")]
    public void A_launch_fills_the_bar_and_arrives_with_or_without_a_microphone(int remembered, bool hasMicrophone, string scene)
    {
        // Arrange runs before the game starts, so the remembered home is in place when the launch
        // chooses its scene: 0 leads to the chooser, 1 and 5 straight to a home.
        using var game = TestGame.Open(setup: new()
        {
            Simulation = new() { Audio = new() { HasMicrophone = hasMicrophone } },
            Arrange = _ => HomeHistory.Index = remembered,
        });
        game.UntilScene("LoadingScene");
        // Taken on arrival at the loading scene, so the time spent on the splash does not count
        // towards the range below.
        var began = App.Clock.Time;
        game.UntilScene(scene);

        Assert.InRange(App.Clock.Time - began, 0.48, 0.7);
        Assert.Equal(!hasMicrophone, game.HasLogged("No microphone was found, so the pet cannot hear."));
    }

    // Preparing a scene that the launch does not go to would compete with the one that it does.
    [Theory]
    [InlineData(0, "StartSelectScene", "MainScene")]
    [InlineData(1, "MainScene", "StartSelectScene")]
    public void A_launch_prepares_ahead_only_the_scene_that_it_goes_to(int remembered, string scene, string other)
    {
        using var game = TestGame.Draw(setup: new() { Arrange = _ => HomeHistory.Index = remembered });
        game.UntilScene(scene);

        // The colon closes the name, so a line about MainScene2 cannot pass for one about
        // MainScene.
        Assert.True(game.HasLogged($"Prepared {scene}:"));
        Assert.False(game.HasLogged($"Prepared {other}:"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_home_to_choose_from_is_shown_with_the_pet_on_its_spot(int home)
    {
        using var game = TestGame.Draw("StartSelectScene");
        var choice = game.Find<UISelectScene>();
        var image = home == 1 ? choice.ImageScene1 : choice.ImageScene2;
        game.Until(() => IsTaken(image));
        var shown = image.Sprite!.Picture!;
        // The bare place is drawn at the size of the photograph, so the two can be compared pixel
        // by pixel.
        var empty = (home == 1 ? Place.First : Place.Second).Picture(shown.Width, shown.Height);

        // The pet stands in the middle, and fills a good part of it.
        var middle = from x in Enumerable.Range(shown.Width * 2 / 5, shown.Width / 5)
                     from y in Enumerable.Range(shown.Height * 2 / 5, shown.Height / 5)
                     select Vector4.Distance(shown[x, y].Linear, empty[x, y].Linear) > 0.1f;
        // The region is the middle fifth each way, columns 80 to 119 of a picture 200 wide. More
        // than a third of it must differ clearly from the bare place.
        Assert.True(middle.Count(changed => changed) > middle.Count() / 3);
    }

    [Fact]
    public void The_homes_to_choose_from_are_photographed_one_a_frame_after_the_frame_that_builds_the_chooser_each_shown_a_frame_later()
    {
        using var game = TestGame.Draw("StartSelectScene");
        // Opening has already run two frames, so the scene is loaded again to count from its very
        // first one.
        App.Scenes.Load("StartSelectScene");
        var taken = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            game.Step();
            var choice = App.Scenes.Find<UISelectScene>();
            // A frame without a chooser would give -1, so the leading 0 also proves that the first
            // step builds it.
            taken.Add(choice is null ? -1 : new[] { choice.ImageScene1, choice.ImageScene2 }.Count(IsTaken));
        }

        // Each is drawn in its turn and read back in the next, while the other is drawn.
        Assert.Equal([0, 0, 1, 2], taken);
    }

    [Fact]
    public void Escape_on_the_splash_quits()
    {
        using var game = TestGame.Open();
        game.Press(Key.Escape);
        Assert.True(game.Host.IsQuitting);
    }

    [Fact]
    public void The_waiting_panel_covers_the_scene_until_the_next_has_loaded()
    {
        using var game = TestGame.Open("StartSelectScene");
        UIWaitingLoad.Instance!.ShowNextScene("LoadingSceneBack", 2);
        // Game time stands still while the panel is tested, and goes on only when the scale is
        // back at 1.
        App.Clock.Scale = 0;
        game.Wait(3);
        Assert.False(game.CanReach("Home1"));

        App.Clock.Scale = 1;
        // Little more than the delay of 2 is allowed. LoadingSceneBack then moves on to MainScene
        // with no further call.
        game.UntilScene("LoadingSceneBack", seconds: 2.2);
        Assert.False(game.IsShown("Panel_Loading"));
        game.UntilScene("MainScene");
    }

    /// <summary>
    /// The last row has a density of zero, which must give a height of zero and not an infinite
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 440, 73.3)]
    [InlineData(360, 640, 160, 66.7)]
    [InlineData(1080, 2400, 0, 0)]
    public void The_banner_estimate_follows_the_density(int width, int height, float dpi, double units) =>
        Assert.Equal(units, StartScreen.EstimateBannerHeight(width, height, dpi), 0.1);

    // An image waiting for its photograph shows a speck of nothing.
    private static bool IsTaken(Image image) => image.Sprite?.Picture is { Width: > 1 };
}
