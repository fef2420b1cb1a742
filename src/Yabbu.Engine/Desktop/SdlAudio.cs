/*
 * Plays the game's mix on the default playback device and records from the default microphone. SDL
 * pulls the sound: its audio thread calls Feed, which finds the speakers through a handle and
 * mixes blocks into the stream. When Start cannot get playback running, a simulated device takes
 * over and Advance drives it. Start comes before Dispose, which frees the handle that Start
 * allocates.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Yabbu.Engine.Audio;
using static SDL.SDL3;

namespace Yabbu.Engine.Desktop;

/// <summary>The default speakers and microphone. Without speakers, sounds still take their time, in silence.</summary>
internal sealed unsafe class SdlAudio : IAudioDevice
{
    private readonly bool _hasDriver = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    private IAudioDevice? _silence;
    private GCHandle _mixer;
    private SDL_AudioStream* _output;
    private SDL_AudioStream* _input;

    public bool HasSpeakers => _silence is null;

    public void Start(Speakers speakers)
    {
        // Native code cannot hold a managed reference, so SDL carries this handle as a number; it
        // also keeps the speakers from being collected.
        _mixer = GCHandle.Alloc(speakers);
        var format = Mono(Speakers.Rate);
        if (_hasDriver)
            _output = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle.ToIntPtr(_mixer));
        // SDL opens the stream paused, so nothing plays until the resume; a failure of either step
        // leads to silence.
        if (_output is not null && SDL_ResumeAudioStreamDevice(_output))
            return;

        Log.Warning($"There is no audio device, so the game runs silent ({SDL_GetError()}).");
        _silence = new SimulatedAudio();
        _silence.Start(speakers);
    }

    public void Advance(double seconds) => _silence?.Advance(seconds);

    public bool OpenMicrophone(int rate)
    {
        var format = Mono(rate);
        _input = _hasDriver ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0) : null;
        return _input is not null && SDL_ResumeAudioStreamDevice(_input);
    }

    public int ReadMicrophone(Span<float> samples)
    {
        // Counts samples, not bytes: 400 bytes read give 100. SDL reports a failure as -1, which
        // comes out as 0.
        fixed (float* first = samples)
            return Math.Max(0, SDL_GetAudioStreamData(_input, (nint)first, samples.Length * sizeof(float))) / sizeof(float);
    }

    public void CloseMicrophone()
    {
        SDL_DestroyAudioStream(_input);
        _input = null;
    }

    public void Dispose()
    {
        CloseMicrophone();
        SDL_DestroyAudioStream(_output);
        if (_hasDriver)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        // Freed last, because Feed resolves the handle on SDL's thread until the output stream is
        // gone.
        _mixer.Free();
    }

    private static SDL_AudioSpec Mono(int rate) => new() { format = SDL_AUDIO_F32, channels = 1, freq = rate };

    // Runs on SDL's audio thread, where an exception would end the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint mixer, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll) => Guard.Run(
        (Speakers: (Speakers)GCHandle.FromIntPtr(mixer).Target!, Stream: (nint)stream, Samples: bytesNeeded / sizeof(float)),
        static request =>
        {
            // Mixes whole blocks, so the last may overshoot: were a block 512 samples, a request
            // for 700 would get 1024, and the surplus would wait in the stream.
            var block = stackalloc float[Speakers.BlockSize];
            for (var left = request.Samples; left > 0; left -= Speakers.BlockSize)
            {
                request.Speakers.Mix(new(block, Speakers.BlockSize));
                SDL_PutAudioStreamData((SDL_AudioStream*)request.Stream, (nint)block, Speakers.BlockSize * sizeof(float));
            }
        });
}
