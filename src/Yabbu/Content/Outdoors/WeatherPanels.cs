/*
 * Builds two sheets, one for the weather and one for the time of day, and the left-hand buttons
 * that open them. A single UIWeather component holds the toggles, slider and panels, and it
 * receives each click. The tables above AddTo decide which tiles appear and in what order. Toggles
 * must be stored in the component before their sheet is built, because the sheet's grid is made
 * from them.
 */
using Yabbu.Content.Home;
using Yabbu.Content.Promotion;
using Yabbu.Engine.Sky;
using Yabbu.Shell;
using Yabbu.World.Climate;

namespace Yabbu.Content.Outdoors;

/// <summary>The sheets that choose the weather and the time of day, and their buttons.</summary>
internal static class WeatherPanels
{
    /// <summary>
    /// Number is the id passed to SetWeatherID and the key of the toggle, not a position, so rows
    /// can be moved without renumbering.
    /// </summary>
    private static readonly (int Number, string Name, Sprite Icon)[] Weathers =
    [
        (0, "Sunny", SkyIcons.Sun),
        (UIWeather.Cloudy, "Cloudy", Icons.Weather),
        (5, "Fog", SkyIcons.Fog),
        (6, "Rain", SkyIcons.Rain),
        (7, "Snow", SkyIcons.Snow),
        (9, "Heavy snow", SkyIcons.HeavySnow),
        (8, "Snowstorm", SkyIcons.Snowstorm),
        (UIWeather.Automatic, "Automatic", SkyIcons.Automatic),
    ];

    /// <summary>
    /// Position matters here: the index goes to ChangeTimeClick and also pairs each toggle with its
    /// picture in ImagerSet, so Morning is 0 and Night is 3.
    /// </summary>
    private static readonly (string Name, Sprite Icon, Sprite Picture)[] Times =
    [
        ("Morning", SkyIcons.Sunrise, SkyIcons.Scene(0x8CC0F8, 0xFFD8C8, 0x9AD254, SkyIcons.Sun, new(0.14f, 0.55f))),
        ("Midday", SkyIcons.Sun, SkyIcons.Scene(0x48B0F8, 0xC8ECFA, 0x86C846, SkyIcons.Sun, new(0.5f, 0.34f))),
        ("Evening", SkyIcons.Sunset, SkyIcons.Scene(0x9080DC, 0xFFB078, 0x78A848, SkyIcons.Sun, new(0.86f, 0.58f))),
        ("Night", SkyIcons.Moon, SkyIcons.Scene(0x141C58, 0x4C5CA8, 0x346C60, SkyIcons.Moon, new(0.68f, 0.36f))),
    ];

    public static void AddTo(HomeHud hud, SkySystem sky)
    {
        var weather = hud.Canvas.Owner.Add(new UIWeather(sky) { Home = hud.Home, Mask = LoadingMask.Required });
        foreach (var (number, name, icon) in Weathers)
        {
            // Automatic has a method of its own instead of an id. The loop variables are new in
            // each round, so each lambda keeps its own number.
            Action choose = number == UIWeather.Automatic ? weather.AutoWeather : () => weather.SetWeatherID(number);
            weather.WeatherToggles[number] = Tile(name, icon, choose);
        }

        weather.Panel_Weather = AddSheet(hud, weather, "Weather", Theme.Blue, Choices([.. weather.WeatherToggles.Values]));
        weather.Panel_Weather.With(weather.AdRect = AdPlaces.InPlaceOfBanner());
        hud.AddLeft("Weather", Icons.Weather, weather.ShowWeather);

        weather.TimeToggles =
        [
            .. Times.Select((time, index) => Tile(time.Name, time.Icon, () => weather.ChangeTimeClick(index))),
        ];
        // Built from the same table as the toggles, which keeps both arrays equally long and in
        // step.
        weather.ImagerSet = [.. Times.Select(time => time.Picture)];
        weather.ImageBack = Ui.Image(null, Sheet.InnerWidth, 76).Set(picture => picture.Radius = 18);
        // The callback drops the slider's value, so ChangeTimeSlider has to get it from elsewhere,
        // such as the SliderTime stored here.
        weather.SliderTime = Ui.Slider("Hour", 0, 1, 0, _ => weather.ChangeTimeSlider(), Sheet.InnerWidth - 16);
        var times = Ui.Column(8, weather.ImageBack, weather.SliderTime, Choices(weather.TimeToggles));
        weather.Panel_Time = AddSheet(hud, weather, "Time", Theme.Purple, times);
        hud.AddLeft("Time", Icons.Time, weather.ShowTime);
    }

    // Clicks only: the panels also switch these on themselves, which must choose nothing.
    private static Toggle Tile(string name, Sprite icon, Action click) => Ui.Choice(name, 100, 78, null)
        .With(Ui.Icon(icon, 52).At(0, 9), Ui.Caption(name, 14).Sized(92, 18).At(Anchor.Bottom, 0, 14))
        .Set(tile => tile.Clicked += click);

    /// <summary>
    /// Gives every toggle the same array as its group, its own self included. Select is lazy, so
    /// the groups are set as the grid goes through the sequence.
    /// </summary>
    private static Widget Choices(Toggle[] toggles) =>
        Ui.Grid(4, 9, toggles.Select(toggle => toggle.Set(_ => toggle.Group = toggles)));

    /// <summary>
    /// Both the close button and a click on the area outside call Hide. That area comes before the
    /// sheet in the group, so keep this order when adding to it.
    /// </summary>
    private static Widget AddSheet(HomeHud hud, UIWeather weather, string title, Hue hue, Widget content) =>
        hud.AddPanel(Ui.Group(
            $"{title}Panel",
            Ui.Group("Outside").Set(outside => outside.Clicked += weather.Hide),
            Sheet.Build("Sheet", title, hue, Ui.CloseButton(weather.Hide), content)));
}
