namespace Yabbu.Engine.Audio;

/// <summary>Records the default microphone into a clip, which is topped up once a frame.</summary>
public sealed class Microphone
{
    private const int ProbeRate = 10_000;

    private readonly IAudioDevice _device;
    private AudioClip? _clip;
    private bool _loops;
    private bool? _isAvailable;

    internal Microphone(IAudioDevice device) => _device = device;

    /// <summary>Whether a capture device opens, which on a desktop is all that permission means.</summary>
    public bool IsAvailable => _isAvailable ??= Probe();

    public bool IsRecording => _clip is not null;

    /// <summary>Where in the clip the next sample goes; 0 when not recording.</summary>
    public int Position { get; private set; }

    /// <summary>Tries the device again and answers in a later frame.</summary>
    public async Task<bool> RequestPermissionAsync()
    {
        await Task.Yield();
        _isAvailable = IsRecording ? true : null;
        return IsAvailable;
    }

    /// <summary>Begins a recording, which ends by itself when a clip that does not loop is full. Null without a device.</summary>
    public AudioClip? Start(bool loop, int seconds, int rate)
    {
        Stop();
        _isAvailable = _device.OpenMicrophone(rate);
        _loops = loop;
        return _clip = IsAvailable ? new("Microphone", new float[seconds * rate], rate) : null;
    }

    /// <summary>Ends the recording and releases the device.</summary>
    public void Stop()
    {
        if (IsRecording)
            _device.CloseMicrophone();
        (_clip, Position) = (null, 0);
    }

    internal void Pump()
    {
        while (_clip is not null && _device.ReadMicrophone(_clip.Samples.AsSpan(Position)) is > 0 and var count)
        {
            Position = (Position + count) % _clip.Length;
            if (Position == 0 && !_loops)
                Stop();
        }
    }

    private bool Probe()
    {
        var opened = _device.OpenMicrophone(ProbeRate);
        _device.CloseMicrophone();
        return opened;
    }
}
