using Yabbu.Engine.Graphics;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Audio;

/// <summary>Plays clips from an object, in real time whatever the time scale. It stops when disabled.</summary>
public sealed class AudioSource : Component
{
    private readonly Speakers _speakers = App.Speakers;
    private float _nearness = 1;

    /// <summary>What <see cref="Play"/> plays. Changing it stops the clip that it replaces.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                _speakers.End(this, oneShotsToo: false);
            field = value;
        }
    }

    public float Volume { get; set; } = 1;

    /// <summary>The playback speed; 2 is an octave up.</summary>
    public float Pitch { get; set; } = 1;

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Where the sound goes; straight to the speakers when null.</summary>
    public MixerGroup? Group { get; set; }

    /// <summary>The distance from the main camera at which the sound has faded out; at 0 it is heard everywhere.</summary>
    public float Range { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>Whether its clip or any one-shot is sounding.</summary>
    public bool IsPlaying => !IsPaused && _speakers.Inspect(this).IsSounding;

    /// <summary>Seconds into <see cref="Clip"/>; 0 when that is not playing.</summary>
    public float Time => (float)(_speakers.Inspect(this).Position / Clip?.Rate ?? 0);

    /// <summary>How loud the clips themselves are just now, 0..1, before any volume or effect.</summary>
    public float Level => IsPaused ? 0 : _speakers.Inspect(this, measure: true).Level;

    internal float Gain => Mute ? 0 : Volume * _nearness;

    private bool CanPlay => Enabled && !IsDestroyed && Owner.IsActiveInTree;

    /// <summary>Plays <see cref="Clip"/> from some seconds in.</summary>
    public void Play(float from = 0)
    {
        _speakers.End(this, oneShotsToo: false);
        IsPaused = false;
        if (Clip is null || !CanPlay)
            return;

        MeasureDistance();
        _speakers.Begin(this, Clip, isOneShot: false, volume: 1, Math.Max(0, from) * Clip.Rate);
    }

    /// <summary>Plays a clip once, over whatever else is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1)
    {
        if (!CanPlay)
            return;

        MeasureDistance();
        _speakers.Begin(this, clip, isOneShot: true, volume);
    }

    /// <summary>Stops the clip and all one-shots.</summary>
    public void Stop() => _speakers.End(this, oneShotsToo: true);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnLateUpdate() => MeasureDistance();

    protected override void OnDisable() => Stop();

    private void MeasureDistance() => _nearness = Range > 0 && Camera.Main is { } listener
        ? Ease.In(1 - Vector3.Distance(listener.Owner.Position, Owner.Position) / Range)
        : 1;
}
