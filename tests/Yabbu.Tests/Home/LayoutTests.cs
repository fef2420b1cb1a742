/*
 * Checks how widgets keep clear of the notch and the banner, how pictures are fitted to the
 * canvas, and how timed hiding and wiggling run. Apart from the window test, which measures
 * MainUI, the tests build their own objects in a running MainScene, advance the game by steps or
 * seconds and then look at them. The safe area and banner height live in SharedState, and
 * MeasureBanner makes the placed containers follow a change.
 */
using Yabbu.Home.Layout;
using Yabbu.Shell;

namespace Yabbu.Tests.Home;

public sealed class LayoutTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("MainScene");
    private readonly Canvas _canvas = Ui.Canvas("Test", 1000);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The screen is 960 high, so the notch leaves 870. Pinned to the top, a container reaches 870
    /// + 10 = 880, and one that adapts also gives way to the banner: 880 - 50 = 830, then 880 - 80
    /// = 800. Pinned to the bottom, it keeps only its offset of 10. A stretched one stays put when
    /// the banner grows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 10, 10)]
    [InlineData(1, 1, false, 880, 880)]
    [InlineData(1, 1, true, 830, 800)]
    [InlineData(0, 1, false, 810, 810)]
    [InlineData(0, 1, true, 860, 860)]
    public void A_container_keeps_clear_of_the_notch_and_the_banner(float low, float high, bool adapts, float top, float topLater)
    {
        // In pixels: a notch of 90, an offset of 10 and a banner of 50 that then grows to 80.
        const float Unit = 480f / 540;
        (SharedState.Current.Layout.SafeArea, SharedState.Current.Layout.BannerHeight) = (new(0, 0, 540, 870), 50 * Unit);
        var container = Ui.Make("Container", new Widget { AnchorMin = new(0.5f, low), AnchorMax = new(0.5f, high) });
        var offset = new Vector3(0, 10 * Unit, 0);
        _canvas.With(container).Carrying(
            new UIPosition { RectCavas = _canvas, ContainerUGUI = container, Offset = offset, IsBannerAdapt = adapts });
        _game.Step();
        Assert.Equal(top, container.ScreenRect.Max.Y, tolerance: 0.1);

        // Takes pixels, while BannerHeight above is set in canvas units. The container has to move
        // within this call, as no step follows before it is measured.
        SharedState.Current.Layout.MeasureBanner(80);
        Assert.Equal(topLater, container.ScreenRect.Max.Y, tolerance: 0.1);
    }

    [Fact]
    public void A_window_that_has_grown_since_launch_has_no_notch()
    {
        SharedState.Current.Layout.SafeArea = App.Screen.SafeArea;
        // The safe area kept from launch is now shorter than the window. Taken as it stands, the
        // difference would pass for a notch and hold MainUI below the top.
        _game.Resize(1080, 1920);
        SharedState.Current.Layout.MeasureBanner(120);

        Assert.Equal(1920, _game.Find("MainUI").Get<Widget>()!.ScreenRect.Max.Y, tolerance: 0.1);
    }

    [Fact]
    public void A_picture_keeps_its_shape_and_covers_the_canvas()
    {
        // Twice as wide as it is high, so covering a screen of 960 in height takes a width of
        // 1920, well past both sides.
        var picture = Ui.Picture(Texture.Paint(20, 10, _ => { }), 5, 5);
        _canvas.With(picture.Carrying(new AdjustSize()));
        _game.Step();
        // A size set from elsewhere lasts only until the next step, when the picture is fitted
        // again.
        picture.Size = new(7, 7);
        _game.Step();

        Assert.True(Vector2.Distance(new(1920, 960), picture.ScreenRect.Size) < 0.1f);
    }

    [Fact]
    public void A_picture_left_alone_at_the_start_covers_the_canvas_when_asked()
    {
        var picture = Ui.Picture(Texture.Paint(20, 10, _ => { }), 5, 5);
        var adjust = new AdjustSize { AdjustOnStart = false };
        _canvas.With(picture.Carrying(adjust));
        _game.Step();
        // Works within the call: the size is read with no step in between.
        adjust.ForceAdjustSize();

        Assert.True(Vector2.Distance(new(1920, 960), picture.ScreenRect.Size) < 0.1f);
    }

    [Fact]
    public void Showing_an_object_again_does_not_put_off_its_hiding()
    {
        var hint = new SceneObject("Hint").Add<DelayHide>().Owner;
        _game.Wait(2);
        // Must leave the first countdown running. The object is hidden by 3.1 s in all, though
        // only 1.1 s after it was shown again.
        hint.Active = false;
        hint.Active = true;
        _game.Wait(1.1);
        Assert.False(hint.Active);

        hint.Active = true;
        _game.Wait(2.8);
        Assert.True(hint.Active);
    }

    [Fact]
    public void Two_buttons_wiggle_in_turn_and_a_click_ends_its_buttons_part()
    {
        var (first, second) = (Wiggling("First", -100), Wiggling("Second", 100));
        var sequence = new ButtonAnimationSequence { Button1 = first.Part, Button2 = second.Part };
        _canvas.Carrying(sequence);
        _game.Wait(5.3);
        Assert.Equal((true, false), (first.Wiggle.IsPlaying, second.Wiggle.IsPlaying));

        // Takes the first button out of the sequence, so the second starts by the next step
        // instead of waiting for its turn.
        _game.Click("First");
        _game.Step();
        Assert.Equal((false, true), (first.Wiggle.IsPlaying, second.Wiggle.IsPlaying));
        Assert.Equal((false, true), (sequence.Button1ShouldContinue, sequence.Button2ShouldContinue));

        _game.Wait(10.3);
        Assert.True(second.Wiggle.IsPlaying);
        _game.Wait(5);
        Assert.False(second.Wiggle.IsPlaying);
    }

    [Fact]
    public void Each_button_wiggles_as_often_and_as_far_apart_as_it_is_given()
    {
        var (first, second) = (Wiggling("First", -100), Wiggling("Second", 100));
        _canvas.Carrying(new ButtonAnimationSequence
        {
            Button1 = first.Part,
            Button1AnimationCount = 1,
            Button1AnimationInterval = 2,
            Button2 = second.Part,
            Button2AnimationCount = 2,
            Button2AnimationInterval = 1,
        });
        // The first button has 1 × 2 s, from 0 to 2, and the second 2 × 1 s, from 2 to 4. The
        // checks at 2.2, 3.2 and 4.2 s each fall just after a boundary.
        _game.Wait(2.2);
        Assert.Equal((false, true), (first.Wiggle.IsPlaying, second.Wiggle.IsPlaying));

        _game.Wait(1);
        Assert.True(second.Wiggle.IsPlaying);
        _game.Wait(1);
        Assert.False(first.Wiggle.IsPlaying || second.Wiggle.IsPlaying);
    }

    /// <summary>
    /// The name serves both as the label and as the name to click, and x keeps the two buttons from
    /// covering each other.
    /// </summary>
    private (Button Part, Wiggle Wiggle) Wiggling(string name, float x)
    {
        var button = Ui.TextButton(name, name, null).At(x, 0);
        _canvas.With(button);
        return (button, button.Owner.Add<Wiggle>());
    }
}
