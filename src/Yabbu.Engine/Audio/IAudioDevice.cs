namespace Yabbu.Engine.Audio;

/// <summary>The sound hardware, or what stands in for it.</summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>Whether something plays what the mixer gives; false when the game runs silent.</summary>
    bool HasSpeakers { get; }

    /// <summary>Begins pulling sound from the mixer.</summary>
    void Start(Speakers speakers);

    /// <summary>Tells a device without a clock of its own how much time has passed.</summary>
    void Advance(double seconds);

    /// <summary>Begins capturing mono samples; false when there is no microphone.</summary>
    bool OpenMicrophone(int rate);

    /// <summary>Takes captured samples without waiting, and returns how many.</summary>
    int ReadMicrophone(Span<float> samples);

    void CloseMicrophone();
}
