/*
 * Checks the weather and time panels, the sky they control, and what is seen and heard of it. The
 * tests choose weather either through the panel's buttons or directly on UIWeather and SkySystem,
 * let game time pass, and read the sky's preset, season, hour, particles or sounds. Changes come
 * in gradually, so the waits between a choice and its check are needed. One test draws real
 * pictures and measures their brightness, and one restarts the game to see which choices were
 * kept.
 */
using Yabbu.Engine.Sky;
using Yabbu.Shell;
using Yabbu.World.Climate;

namespace Yabbu.Tests.World;

public sealed class WeatherTests(ITestOutputHelper output)
{
    /// <summary>
    /// Read anew at each use, so that a test which restarts the game does not hold on to an earlier
    /// sky.
    /// </summary>
    private static SkySystem Sky => SkySystem.Instance!;

    [Theory]
    [InlineData(nameof(WeatherType.Auto), 0)]
    [InlineData(nameof(WeatherType.Rain), 6)]
    public void A_fresh_install_starts_by_day_in_the_scenes_weather_which_then_changes_by_itself(string start, int preset)
    {
        using var game = TestGame.Open("MainScene");
        // Set once the scene is open but before the first wait, so the start weather has to be
        // picked up after this point.
        game.Find<UIWeather>().StartWeather = Enum.Parse<WeatherType>(start);
        Assert.InRange(Sky.Hour, 6, 18);

        game.Wait(1.1);
        // The stored choice reads 11 in both cases, whichever preset the sky itself has begun
        // with.
        Assert.Equal((preset, 11, true), (Sky.Preset, WeatherChoice.Preset, Sky.AutoWeather));

        // Quarter-second frames keep the long wait cheap: 210 seconds are at most 840 frames.
        game.FrameSeconds = 0.25;
        game.Until(() => Sky.Preset != preset, seconds: 210);
        Assert.InRange(Sky.Preset, 0, 6);
    }

    [Fact]
    public void Night_darkens_the_ground_and_leaves_the_pet_plain_to_see()
    {
        using var game = TestGame.Draw("MainScene").AtHome();
        var (ground, chest) = (new Rect(0.04f, 0.3f, 0.2f, 0.12f), new Rect(0.42f, 0.32f, 0.14f, 0.06f));
        var (noon, night) = (At(12), At(2));
        output.WriteLine($"ground {noon.Ground:F3} by day, {night.Ground:F3} at night; chest {noon.Pet:F3}, {night.Pet:F3}");

        Assert.True(night.Ground < 0.6f * noon.Ground, "the night is hardly darker than the day");
        // Brighter than the ground is not enough, since both could be nearly black; the pet also
        // needs a lightness of its own above 0.35.
        Assert.True(night.Pet > night.Ground && night.Pet > 0.35f, "the pet is lost in the dark");

        (float Ground, float Pet) At(float hour)
        {
            Sky.Hour = hour;
            // Gives the light time to follow the new hour before the picture is taken.
            game.Wait(0.5);
            var picture = game.Screenshot();
            return (Brightness(picture, ground), Brightness(picture, chest));
        }
    }

    // The lightness, 0..1 as an eye grades it, of a part of the picture given as shares of its size from the lower left.
    private static float Brightness(Texture picture, Rect part)
    {
        var (sum, count) = (0f, 0);
        for (var x = (int)(part.X * picture.Width); x < (int)((part.X + part.Width) * picture.Width); x++)
        {
            for (var y = (int)(part.Y * picture.Height); y < (int)((part.Y + part.Height) * picture.Height); y++)
            {
                // Pictures count their rows from the top and the part from the bottom, so y is
                // turned over. The weights are those of luminance for linear sRGB colours, and
                // they hold only for linear values.
                var color = picture[x, picture.Height - 1 - y].Linear;
                (sum, count) = (sum + 0.2126f * color.X + 0.7152f * color.Y + 0.0722f * color.Z, count + 1);
            }
        }

        var luminance = sum / count;
        // The sRGB curve turns the average luminance into lightness, with a straight piece near
        // black: 0.2 becomes about 0.48. Averaging comes first because light adds up only in
        // linear values. The part must cover at least one pixel, or the division gives NaN.
        return luminance <= 0.0031308f ? 12.92f * luminance : 1.055f * MathF.Pow(luminance, 1 / 2.4f) - 0.055f;
    }

    [Fact]
    public void Heavy_snow_brings_a_winter_that_outlasts_a_restart_until_another_weather_is_chosen()
    {
        using var first = TestGame.Open("MainScene").AtHome();
        first.Click("Weather");
        first.Click("Heavy snow");
        first.Wait(1);
        // After one second the snow is still building up, so it must be neither absent nor
        // complete.
        Assert.InRange(Sky.Weather.Snow, 0.1, 0.9);

        // Restarting into the other home shows that the choice is kept for the game and not for
        // one scene.
        using var game = first.Restart("MainScene2").AtHome();
        game.Wait(6);
        Assert.Equal((9, Season.Winter, false, false), (Sky.Preset, Sky.Season, Sky.AutoSeason, Sky.AutoWeather));
        Assert.Equal(1, Camera.Main!.Atmosphere.Snow);

        game.Click("Weather");
        Assert.True(game.Find("Heavy snow").Get<Toggle>()!.IsOn);
        // Automatic on its own names no weather; the check below expects the sunny preset 0 and
        // spring to be still in force after the wait.
        game.Click("Sunny");
        game.Click("Automatic");
        game.Click("WeatherPanel/Close");
        game.AtHome().Wait(8);
        Assert.Equal((0, Season.Spring, true, true), (Sky.Preset, Sky.Season, Sky.AutoSeason, WeatherChoice.IsAutomatic));
        Assert.Equal(0, Camera.Main.Atmosphere.Snow);
    }

    [Theory]
    [InlineData(8, 5, false)]
    [InlineData(6, 0, false)]
    [InlineData(9, 7, true)]
    public void Rain_and_snow_stop_within_a_second_when_the_weather_turns_away_from_them(int from, int to, bool keepsFalling)
    {
        using var game = TestGame.Draw("MainScene").AtHome();
        // The particles are counted and not looked at, so the frames need no drawing.
        game.DrawsFrames = false;
        var weather = game.Find<UIWeather>();
        var (rain, snow) = Falls();
        // Of the starting presets in the rows only 6 brings rain; 8 and 9 bring snow. From 9 to 7
        // the snow goes on.
        var falling = from == 6 ? rain : snow;
        weather.SetWeatherID(from);
        game.Wait(4);
        Assert.True(falling.Count > 100);

        weather.SetWeatherID(to);
        game.Wait(1);
        Assert.Equal(keepsFalling, falling.Count > 0);
    }

    /// <summary>
    /// Rain is told from snow only by its place, first of the two emitters found. Any other number
    /// of them stops the test with a clear error.
    /// </summary>
    private static (ParticleEmitter Rain, ParticleEmitter Snow) Falls() =>
        App.Scenes.Find("Precipitation")!.GetAllInChildren<ParticleEmitter>().ToArray() is [var rain, var snow]
            ? (rain, snow)
            : throw new InvalidOperationException("Rain and snow are not both there.");

    [Fact]
    public void Cloudy_picks_among_four_presets_when_clicked_and_never_because_the_panel_opens()
    {
        // Preset 3 is one of the four behind Cloudy, so its toggle is already lit when the panel
        // opens. Lighting it that way must not be reported as a click.
        using var game = TestGame.Open("MainScene", new() { Arrange = _ => WeatherChoice.Preset = 3 }).AtHome();
        game.Click("Weather");
        Assert.True(game.Find("Cloudy").Get<Toggle>()!.IsOn);
        Assert.DoesNotContain(game.Events, name => name.StartsWith("Click:SetWeatherID"));

        // The clicks run only when the last line enumerates this, and going through it a second
        // time would click thirty times more. If the four are equally likely, thirty picks miss
        // one in fewer than one run in a thousand.
        var picked = Enumerable.Range(0, 30).Select(_ =>
        {
            game.Click("Cloudy");
            Assert.Equal($"Click:SetWeatherID:{Sky.Preset}", game.Events[^1]);
            return WeatherChoice.Preset;
        });

        Assert.Equal([1, 2, 3, 4], picked.Distinct().Order());
    }

    [Fact]
    public void Quick_buttons_set_their_hours_and_the_slider_lights_them_without_snapping()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var weather = game.Find<UIWeather>();
        game.Click("Time");
        foreach (var (button, hour) in new[] { ("Night", 20), ("Morning", 6), ("Evening", 15), ("Midday", 11) })
        {
            game.Click(button);
            Assert.Equal(hour, Sky.Hour, 0.01);
            Assert.Equal(button, weather.TimeToggles.Single(toggle => toggle.IsOn).Owner.Name);
        }

        game.Drag("Hour", to: new(0, 0));

        Assert.Equal(0.24, Sky.Hour, 0.01);
        // The slider lights a button, yet the hour stays at 0.24 instead of jumping to that
        // button's hour. The click count stays at the four made in the loop.
        Assert.True(weather.TimeToggles[3].IsOn && weather.ImageBack.Sprite == weather.ImagerSet[3]);
        Assert.Equal(4, game.Events.Count(name => name == "Click:ChangeTimeClick"));
    }

    [Fact]
    public void Each_weather_is_heard_on_a_walk_and_none_while_the_pet_listens()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        game.Find<UIWeather>().SetWeatherID(6);
        game.Wait(30);
        var heard = game.Simulation.Audio.Listen();
        game.Wait(1);
        Assert.Equal(0, heard.Max());

        game.OutWalking();
        foreach (var (number, preset) in Sky.Presets.Index())
        {
            Sky.ChangeWeather(number);
            // Gives the sound of the previous weather time to stop before the playing ones are
            // listed.
            game.Wait(2.1);
            var playing = Sky.Owner.GetAllInChildren<AudioSource>().Where(source => source.IsPlaying)
                .Select(source => source.Clip);
            // The intersection drops clips that belong to no weather, so other sounds under the
            // sky do not disturb the comparison.
            Assert.Equal([preset.Sound], playing.Intersect(Sky.Presets.Select(other => other.Sound)));
        }
    }
}
