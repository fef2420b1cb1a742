namespace Yabbu.Engine.Sky;

/// <summary>In winter the land lies under snow.</summary>
public enum Season
{
    Spring,
    Summer,
    Autumn,
    Winter,
}
