using Yabbu.Engine.Graphics;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Sky;

/// <summary>
/// The hour, the weather and the season of an outdoor scene. It sets a camera's light and haze from them; what is seen
/// in the sky and heard from it reads them here.
/// </summary>
public sealed class SkySystem(Camera camera, IReadOnlyList<Daylight> day, IReadOnlyList<WeatherPreset> presets) : Component
{
    private const float SecondsAnHour = 240;
    private const float HoursASeason = 24;
    private const float SecondsToChange = 3;
    private const float ShortestSpell = 100;
    private const float LongestSpell = 200;

    private static readonly Atmosphere Fair = new();

    private float _hoursInSeason;
    private float _spellLeft;

    public static SkySystem? Instance { get => field.OrNull(); private set; }

    public Camera Camera => camera;
    public IReadOnlyList<WeatherPreset> Presets => presets;

    /// <summary>0..24. It creeps on by itself.</summary>
    public float Hour { get; set => field = Scalar.Wrap(value, 24); } = 12;

    /// <summary>The number of the preset that the weather has, or is changing to.</summary>
    public int Preset { get; private set; }

    public Weather Weather { get; private set; } = presets[0].Weather;
    public Daylight Light { get; private set; }

    /// <summary>Whether it picks another preset every few minutes.</summary>
    public bool AutoWeather { get; set; }

    /// <summary>Whether each day brings the next season.</summary>
    public bool AutoSeason { get; set; } = true;

    public Season Season { get; set => (field, _hoursInSeason) = (value, 0); }

    /// <summary>Who must always be within the shadowed patch and clear of the fog.</summary>
    public SceneObject? Player { get => field.OrNull(); set; }

    public float AmbientVolume { get; set; } = 0.5f;
    public float WeatherVolume { get; set; } = 1;

    /// <summary>Begins a smooth change to a preset. A number that has none changes nothing.</summary>
    public void ChangeWeather(int preset)
    {
        if (preset >= 0 && preset < presets.Count)
            (Preset, _spellLeft) = (preset, App.Random.Between(ShortestSpell, LongestSpell));
    }

    protected override void OnCreate() => Instance = this;

    protected internal override void OnUpdate()
    {
        Hour += Clock.Delta / SecondsAnHour;
        _hoursInSeason += AutoSeason ? Clock.Delta / SecondsAnHour : 0;
        if (_hoursInSeason >= HoursASeason)
            Season = Season == Season.Winter ? Season.Spring : Season + 1;

        _spellLeft -= AutoWeather ? Clock.Delta : 0;
        if (AutoWeather && _spellLeft <= 0)
            ChangeWeather(PickSeasonal());

        Weather = Weather.MoveTowards(presets[Preset].Weather, Clock.Delta / SecondsToChange);
        Light = Daylight.At(Hour, day);
        Paint(camera.Atmosphere);
    }

    // The lower of two draws, because the milder presets come first.
    private int PickSeasonal()
    {
        var suited = Enumerable.Range(0, presets.Count)
            .Where(i => i != Preset && (Season == Season.Winter ? presets[i].Weather.Rain : presets[i].Weather.Snow) == 0)
            .ToList();
        return Math.Min(App.Random.Pick(suited), App.Random.Pick(suited));
    }

    private void Paint(Atmosphere air)
    {
        var (gloom, fog) = (Weather.Gloom, Weather.Fog);
        var grey = Color.Lerp(0xC4D0DE, 0x3C486C, Light.Darkness);
        air.Haze = Color.Lerp(Light.Haze, grey.Lighter(0.45f * fog * (1 - Light.Darkness)), MathF.Max(gloom, fog) * 0.9f);
        air.Zenith = Color.Lerp(Color.Lerp(Light.Zenith, Color.Lerp(0x7C90B0, 0x202848, Light.Darkness), gloom), air.Haze, fog);

        // Like a stage light it swings from side to side with the hour, but stays in front of whoever faces +z.
        var swing = MathF.Cos((Hour - 6) / 12 * MathF.PI);
        air.SunDirection = new Vector3(0.2f + 0.55f * swing, 0.75f - 0.3f * swing * swing, 0.62f).Normalized();

        // What clouds take from the sun they mostly give back as even light.
        var sun = Light.Sun.Linear.AsVector3();
        air.SunLight = sun * (1 - 0.62f * gloom);
        air.SkyLight = Light.Sky.Linear.AsVector3() + new Vector3(sun.Y * 0.2f * gloom);
        air.GroundLight = Light.Ground.Linear.AsVector3() + new Vector3(sun.Z * 0.15f * gloom);
        air.ShadowStrength = 1 - 0.35f * gloom;

        var toPlayer = Player is null ? 8 : MathF.Min(12, Vector3.Distance(Player.Position, camera.Owner.Position));
        air.ShadowFocus = toPlayer + 3;
        air.FogStart = Scalar.Lerp(Fair.FogStart, toPlayer + 1, 2 * fog);
        air.FogDensity = Fair.FogDensity + 0.055f * fog * fog;
        var cover = Season == Season.Winter ? 1 : Scalar.Saturate(1.5f * Weather.Snow);
        air.Snow = Scalar.MoveTowards(air.Snow, cover, Clock.Delta / (2 * SecondsToChange));
    }
}
