using System.Runtime.InteropServices;
using Yabbu.Content.Home;
using Yabbu.Content.Pets;
using Yabbu.Pet;

namespace Yabbu.Tests.Home;

public sealed class EchoLevelTests(ITestOutputHelper output) : IDisposable
{
    // What the master limiter holds every sample to, less a hair for rounding.
    private const float Limited = 0.949f;

    private readonly TestGame _game = TestGame.Open("MainScene").AtHome();

    private SimulatedAudio Room => _game.Simulation.Audio;

    public void Dispose() => _game.Dispose();

    // Voices that each effect treats differently: a pitch shift gains more on a low voice than on a high one, a clipped
    // shout is nearly all peak, and the growl's tremolo lets a hiss's peaks through at full height.
    [Theory]
    [InlineData("loud", true)]
    [InlineData("clipped", true)]
    [InlineData("low", true)]
    [InlineData("high", true)]
    [InlineData("hiss", false)]
    public void Every_voice_comes_back_as_loud_as_the_giggles_unclipped_and_without_sizzle(string kind, bool isSpeech)
    {
        var giggle = ActiveLevel(PetSounds.Of(PlayerType.Fox).Giggle.Samples);
        var phrase = Phrase(kind);
        var voices = VoiceEffects.BuildGroups().Select(group => group.Name).ToArray();
        var heard = voices.ToDictionary(voice => voice, voice => Repeated(voice, phrase));
        foreach (var (voice, sound) in heard)
        {
            // Raw 32-bit floats, mono, at the speakers' rate, for a look with other tools.
            if (Environment.GetEnvironmentVariable("YABBU_ECHO_SOUNDS") is { } folder)
                File.WriteAllBytes(Path.Join(folder, $"{kind}-{voice}.f32"), MemoryMarshal.AsBytes(sound.AsSpan()).ToArray());
            output.WriteLine(
                $"{voice}: {ActiveLevel(sound) - giggle:F1} dB from the giggle, {sound.Count(sample => MathF.Abs(sample) >= Limited)} " +
                $"samples limited, {AboveFiveKilohertz(sound):F1} dB of the energy above 5 kHz");
        }

        Assert.All(heard, voice => Assert.Equal(0, voice.Value.Count(sample => MathF.Abs(sample) >= Limited)));

        // Never louder than the giggle. A voice whose effect makes it all peaks, as the growl does to a low one, is held
        // down by them and may come back a little quieter, and a hiss more so.
        Assert.All(heard, voice => Assert.InRange(ActiveLevel(voice.Value) - giggle, isSpeech ? -6 : -12, 4));

        // The plain voice adds nothing of its own above the capture's half rate, where the sizzle of its mirror images was.
        Assert.True(AboveFiveKilohertz(heard["Common"]) < -60);
    }

    private float[] Repeated(string voice, AudioClip phrase)
    {
        _game.Click("Voice");
        _game.Click(voice);
        _game.Click("Close");
        _game.Wait(3);
        var heard = Room.Listen();
        Room.Say(phrase);
        _game.Until(() => _game.PetState == "speak");
        _game.Until(() => _game.PetState != "speak", seconds: 15);
        _game.Wait(1);
        return [.. heard];
    }

    // Speech-like: rising and falling tones rich in overtones, with short gaps between them; or the same rhythm in hiss.
    private static AudioClip Phrase(string kind)
    {
        int[] pitches = kind switch
        {
            "low" => [70, 90, 80, 100, 85, 75, 95, 88],
            "high" => [380, 520, 440, 600, 480, 400, 560, 450],
            _ => [120, 210, 160, 300, 240, 140, 270, 190],
        };
        var phrase = new Synth(2);
        foreach (var (index, pitch) in pitches.Index())
        {
            if (kind == "hiss")
                phrase.Noise(index * 0.24f, 0.17f, pitch * 10);
            else
                phrase.Tone(index * 0.24f, 0.17f, pitch, Timbre.Brass, glideTo: pitch * 0.8f);
        }

        // A shout that the microphone clips: driven three times past full scale, then cut at it.
        var clip = phrase.ToClip(kind, kind == "clipped" ? 3 : 0.84f);
        foreach (ref var sample in clip.Samples.AsSpan())
            sample = Math.Clamp(sample, -1, 1);
        return clip;
    }

    // The level in decibels of the 20 ms windows that are within 20 dB of the loudest, as an ear takes a sound's loudness.
    private static float ActiveLevel(float[] sound)
    {
        var windows = sound.Chunk(Speakers.Rate / 50).Select(window => window.Average(sample => sample * sample)).ToArray();
        var loud = windows.Where(power => power > windows.Max() / 100).ToArray();
        return 10 * MathF.Log10(loud.Average());
    }

    // The share of the sound's energy that lies above 5 kHz, in decibels.
    private static float AboveFiveKilohertz(float[] sound)
    {
        const int Size = 4096;
        var fft = new NWaves.Transforms.RealFft(Size);
        var (real, imaginary) = (new float[Size], new float[Size]);
        var (above, total) = (0.0, 0.0);
        for (var start = 0; start + Size <= sound.Length; start += Size)
        {
            var frame = sound.AsSpan(start, Size).ToArray();
            for (var i = 0; i < Size; i++)
                frame[i] *= 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / Size);
            fft.Direct(frame, real, imaginary);
            for (var bin = 1; bin < Size / 2; bin++)
            {
                var power = (double)real[bin] * real[bin] + (double)imaginary[bin] * imaginary[bin];
                total += power;
                above += bin * Speakers.Rate / Size > 5000 ? power : 0;
            }
        }

        return (float)(10 * Math.Log10(above / total + 1e-12));
    }
}
