using NWaves.Transforms;

namespace Yabbu.Engine.Audio;

/// <summary>Mixes every playing source into one channel. The device calls <see cref="Mix"/> from its own thread.</summary>
public sealed class Speakers
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 44_100;

    internal const int BlockSize = 512;

    private const int MostVoices = 48;
    private const float Ceiling = 0.95f;
    private const float LimiterRecovery = 4f / Rate;

    private readonly Lock _gate = new();
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spareVoices = [];
    private readonly List<MixerGroup> _soundingGroups = [];
    private readonly float[] _recent = new float[4096];
    private (RealFft Fft, float[] Input, float[] Real, float[] Imaginary)? _analysis;
    private int _recentEnd;
    private float _limiterGain = 1;

    /// <summary>The volume of everything, 0..1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>Whether a device plays the mix; false when the game runs silent, as without a speaker.</summary>
    public bool AreHeard { get; internal set; } = true;

    internal bool IsSuspended { get; set; }

    /// <summary>Plays a clip that belongs to no object and so outlives the scene, such as a button's click.</summary>
    public void Play(AudioClip clip, float volume = 1) => Begin(null, clip, isOneShot: true, volume);

    /// <summary>The newest samples of the output, 4,096 at most.</summary>
    public void GetOutput(Span<float> samples)
    {
        lock (_gate)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = _recent[(_recentEnd - samples.Length + i) & (_recent.Length - 1)];
        }
    }

    /// <summary>The output's amplitudes from 0 Hz to half the rate, in a power of two of bins.</summary>
    public void GetSpectrum(Span<float> bins)
    {
        var size = bins.Length * 2;
        if (_analysis?.Input.Length != size)
            _analysis = (new(size), new float[size], new float[size], new float[size]);

        var (fft, input, real, imaginary) = _analysis.Value;
        GetOutput(input);
        for (var i = 0; i < size; i++)
            input[i] *= 1 - MathF.Cos(MathF.Tau * i / size);
        fft.Direct(input, real, imaginary);
        for (var i = 0; i < bins.Length; i++)
            bins[i] = float.Hypot(real[i], imaginary[i]) / bins.Length;
    }

    internal void Begin(AudioSource? source, AudioClip clip, bool isOneShot, float volume, double position = 0)
    {
        lock (_gate)
        {
            if (clip.Length == 0 || (isOneShot && _voices.Count >= MostVoices))
                return;

            var voice = _spareVoices.TryPop(out var spare) ? spare : new();
            voice.Begin(source, clip, isOneShot, volume, position);
            _voices.Add(voice);
        }
    }

    internal void End(AudioSource source, bool oneShotsToo)
    {
        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (_voices[i].Source == source && (oneShotsToo || !_voices[i].IsOneShot) && !_voices[i].LetGo())
                    Retire(i);
            }
        }
    }

    /// <summary>What a source is playing: whether anything, the position of its own clip, and the loudest level.</summary>
    internal (bool IsSounding, double? Position, float Level) Inspect(AudioSource source, bool measure = false)
    {
        (bool IsSounding, double? Position, float Level) found = default;
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.Source != source)
                    continue;

                var level = MathF.Max(found.Level, measure ? voice.Peak() : 0);
                found = (true, voice.IsOneShot ? found.Position : voice.Position, level);
            }
        }

        return found;
    }

    internal void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var start = 0; start < output.Length && !IsSuspended; start += BlockSize)
                MixBlock(output.Slice(start, Math.Min(BlockSize, output.Length - start)));
        }
    }

    private void MixBlock(Span<float> block)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].IsPaused)
                continue;

            var group = _voices[i].Group;
            if (group is not null && !_soundingGroups.Contains(group))
                _soundingGroups.Add(group);
            if (!_voices[i].MixInto(group is null ? block : group.Input(block.Length)))
                Retire(i);
        }

        for (var i = _soundingGroups.Count - 1; i >= 0; i--)
        {
            if (!_soundingGroups[i].MixInto(block))
                _soundingGroups.RemoveAt(i);
        }

        Limit(block);
    }

    private void Limit(Span<float> block)
    {
        foreach (ref var sample in block)
        {
            sample = float.IsFinite(sample) ? sample * Volume : 0;
            _limiterGain = MathF.Min(1, _limiterGain + LimiterRecovery);
            if (MathF.Abs(sample) * _limiterGain > Ceiling)
                _limiterGain = Ceiling / MathF.Abs(sample);
            sample *= _limiterGain;
            _recent[_recentEnd] = sample;
            _recentEnd = (_recentEnd + 1) & (_recent.Length - 1);
        }
    }

    private void Retire(int index)
    {
        // A spare voice must not keep its source, and with it a whole scene, alive.
        _voices[index].Clear();
        _spareVoices.Push(_voices[index]);
        _voices.RemoveAt(index);
    }
}
