namespace Yabbu.World.Climate;

/// <summary>The weather in which a scene starts. All but the last are the numbers of the sky's presets.</summary>
internal enum WeatherType
{
    Clear,
    Cloudy1,
    Cloudy2,
    Cloudy3,
    Cloudy4,
    Foggy,
    Rain,
    Snow,
    Stormy,
    Auto,
}
