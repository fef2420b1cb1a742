using Yabbu.Engine.Sky;
using Yabbu.Shell;
using Yabbu.World.Climate;

namespace Yabbu.Tests.World;

public sealed class WeatherTests
{
    private static SkySystem Sky => SkySystem.Instance!;

    [Theory]
    [InlineData(nameof(WeatherType.Auto), 0)]
    [InlineData(nameof(WeatherType.Rain), 6)]
    public void A_fresh_install_starts_by_day_in_the_scenes_weather_which_then_changes_by_itself(string start, int preset)
    {
        using var game = TestGame.Open("MainScene");
        game.Find<UIWeather>().StartWeather = Enum.Parse<WeatherType>(start);
        Assert.InRange(Sky.Hour, 6, 18);

        game.Wait(1.1);
        Assert.Equal((preset, 11, true), (Sky.Preset, PlayerPrefsKey.WeatherID, Sky.AutoWeather));

        game.FrameSeconds = 0.25;
        game.Until(() => Sky.Preset != preset, seconds: 210);
        Assert.InRange(Sky.Preset, 0, 6);
    }

    [Fact]
    public void Heavy_snow_brings_a_winter_that_outlasts_a_restart_until_another_weather_is_chosen()
    {
        using var first = TestGame.Open("MainScene").AtHome();
        first.Click("Weather");
        first.Click("Heavy snow");
        first.Wait(1);
        Assert.InRange(Sky.Weather.Snow, 0.1, 0.9);

        using var game = first.Restart("MainScene2").AtHome();
        game.Wait(6);
        Assert.Equal((9, Season.Winter, false, false), (Sky.Preset, Sky.Season, Sky.AutoSeason, Sky.AutoWeather));
        Assert.Equal(1, Camera.Main!.Atmosphere.Snow);

        game.Click("Weather");
        Assert.True(game.Find("Heavy snow").Get<Toggle>()!.IsOn);
        game.Click("Sunny");
        game.Click("Automatic");
        game.Click("WeatherPanel/Close");
        game.AtHome().Wait(8);
        Assert.Equal((0, Season.Spring, true, true), (Sky.Preset, Sky.Season, Sky.AutoSeason, PlayerPrefsKey.IsAutoWeather));
        Assert.Equal(0, Camera.Main.Atmosphere.Snow);
    }

    [Fact]
    public void Cloudy_picks_among_four_presets_when_clicked_and_never_because_the_panel_opens()
    {
        using var game = TestGame.Open("MainScene", new() { Arrange = _ => PlayerPrefsKey.WeatherID = 3 }).AtHome();
        game.Click("Weather");
        Assert.True(game.Find("Cloudy").Get<Toggle>()!.IsOn);
        Assert.DoesNotContain(game.Events, name => name.StartsWith("Click:SetWeatherID"));

        var picked = Enumerable.Range(0, 30).Select(_ =>
        {
            game.Click("Cloudy");
            Assert.Equal($"Click:SetWeatherID:{Sky.Preset}", game.Events[^1]);
            return PlayerPrefsKey.WeatherID;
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
            game.Wait(2.1);
            var playing = Sky.Owner.GetAllInChildren<AudioSource>().Where(source => source.IsPlaying)
                .Select(source => source.Clip);
            Assert.Equal([preset.Sound], playing.Intersect(Sky.Presets.Select(other => other.Sound)));
        }
    }
}
