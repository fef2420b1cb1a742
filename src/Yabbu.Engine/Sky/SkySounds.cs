/*
 * Mixes the outdoor loops from the state of a SkySystem. OnCreate adds a silent looping source for
 * each clip; OnLateUpdate then derives the volumes from darkness, gloom and the current preset,
 * and SetVolume starts or stops the sources to match.
 */
using Yabbu.Engine.Audio;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Sky;

/// <summary>Fades between the loops of the weather presets, and between those of a fine day and of the night.</summary>
public sealed class SkySounds(SkySystem sky, AudioClip day, AudioClip night) : Component
{
    private const float FadeSeconds = 2;

    /// <summary>
    /// The level is the fade alone, before WeatherVolume, so changing that setting acts at once.
    /// </summary>
    private readonly List<(AudioSource Source, float Level)> _weather = [];
    private AudioSource _day = null!, _night = null!;

    protected override void OnCreate()
    {
        (_day, _night) = (AddLoop(day), AddLoop(night));
        // Presets that share a clip share one source, so changing between them only shifts its
        // level.
        _weather.AddRange(sky.Presets.Select(preset => preset.Sound).Distinct().Select(sound => (AddLoop(sound), 0f)));
    }

    protected internal override void OnLateUpdate()
    {
        var ambient = sky.AmbientVolume * (1 - 0.8f * sky.Weather.Gloom);
        SetVolume(_day, ambient * (1 - sky.Light.Darkness));
        SetVolume(_night, ambient * sky.Light.Darkness);

        var preset = sky.Presets[sky.Preset];
        for (var i = 0; i < _weather.Count; i++)
        {
            var (source, level) = _weather[i];
            // A full fade takes two seconds; a preset of volume 0.5 is reached from silence in
            // one.
            level = Scalar.MoveTowards(level, source.Clip == preset.Sound ? preset.Volume : 0, Clock.Delta / FadeSeconds);
            SetVolume(source, level * sky.WeatherVolume);
            _weather[i] = (source, level);
        }
    }

    private static void SetVolume(AudioSource source, float volume)
    {
        source.Volume = volume;
        if (volume > 0 && !source.IsPlaying)
            source.Play();
        else if (volume <= 0)
            source.Stop();
    }

    private AudioSource AddLoop(AudioClip clip) => Owner.Add(new AudioSource { Clip = clip, Loop = true, Volume = 0 });
}
