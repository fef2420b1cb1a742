namespace Yabbu.Shell;

/// <summary>The weather the player chose, stored.</summary>
internal static class WeatherChoice
{
    /// <summary>The preset that stands for none chosen.</summary>
    public const int None = 11;

    /// <summary>Stored inverted, so that the default of 0 means on.</summary>
    public static bool IsAutomatic
    {
        get => App.Preferences.GetInt("IsAutoWeather") == 0;
        set => App.Preferences.SetInt("IsAutoWeather", value ? 0 : 1);
    }

    public static int Preset
    {
        get => App.Preferences.GetInt("WeatherID", None);
        set => App.Preferences.SetInt("WeatherID", value);
    }
}
