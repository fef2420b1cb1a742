namespace Yabbu.Engine.Audio;

/// <summary>A room with speakers and a microphone, in which time passes with the frames.</summary>
public sealed class SimulatedAudio : IAudioDevice
{
    private readonly float[] _block = new float[Speakers.BlockSize];
    private readonly Queue<float> _captured = [];
    private Speakers? _speakers;
    private List<float>? _heard;
    private AudioClip? _speech;
    private double _speechPosition;
    private double _samplesOwed;
    private double _capturePhase;
    private int _captureRate;

    public bool HasMicrophone { get; init; } = true;

    public bool HasSpeakers { get; init; } = true;

    /// <summary>The share of the speakers' sound that reaches the microphone.</summary>
    public float Feedback { get; set; }

    /// <summary>Whether the clip given to <see cref="Say"/> is still sounding.</summary>
    public bool IsSaying => _speech is not null;

    /// <summary>Speaks a clip into the room, from now on.</summary>
    public void Say(AudioClip clip) => (_speech, _speechPosition) = (clip, 0);

    /// <summary>Returns a list that, from now on, receives what the speakers play, at <see cref="Speakers.Rate"/>.</summary>
    public List<float> Listen() => _heard = [];

    void IAudioDevice.Start(Speakers speakers) => _speakers = speakers;

    void IAudioDevice.Advance(double seconds)
    {
        for (_samplesOwed += seconds * Speakers.Rate; _samplesOwed >= 1;)
        {
            var block = _block.AsSpan(0, (int)Math.Min(_samplesOwed, _block.Length));
            _samplesOwed -= block.Length;
            _speakers?.Mix(block);
            _heard?.AddRange(block);
            if (_captureRate > 0 || IsSaying)
                Capture(block);
        }
    }

    bool IAudioDevice.OpenMicrophone(int rate)
    {
        _captureRate = HasMicrophone ? rate : 0;
        return HasMicrophone;
    }

    int IAudioDevice.ReadMicrophone(Span<float> samples)
    {
        var count = Math.Min(samples.Length, _captured.Count);
        for (var i = 0; i < count; i++)
            samples[i] = _captured.Dequeue();
        return count;
    }

    void IAudioDevice.CloseMicrophone()
    {
        _captureRate = 0;
        _captured.Clear();
    }

    void IDisposable.Dispose() => _speakers = null;

    // What the speaker says, read at the capture's rate with nothing above its half rate folding back, as a real
    // microphone's converter would.
    private float Speech() => _speech is { } speech
        ? speech.At(_speechPosition, loops: false, Interpolation.For((double)speech.Rate / _captureRate))
        : 0;

    private void Capture(ReadOnlySpan<float> played)
    {
        foreach (var sample in played)
        {
            _capturePhase += (double)_captureRate / Speakers.Rate;
            for (; _capturePhase >= 1; _capturePhase--)
                _captured.Enqueue(Math.Clamp(sample * Feedback + Speech(), -1, 1));
            if (_speech is not null && (_speechPosition += (double)_speech.Rate / Speakers.Rate) >= _speech.Length)
                _speech = null;
        }
    }
}
