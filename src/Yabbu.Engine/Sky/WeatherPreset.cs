using Yabbu.Engine.Audio;

namespace Yabbu.Engine.Sky;

/// <summary>A weather that can be chosen, with the loop that is heard in it.</summary>
public sealed record WeatherPreset(Weather Weather, AudioClip Sound, float Volume);
