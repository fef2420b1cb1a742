using System.Runtime.InteropServices;
using Yabbu.Content.Home;
using Yabbu.Content.Pets;
using Yabbu.Pet;

namespace Yabbu.Tests.Home;

public sealed class EchoLevelTests(ITestOutputHelper output) : IDisposable
{
    // What the master limiter holds every sample to, less a hair for rounding.
    private const float Limited = 0.949f;

    // What the phrases hold, made at the synthesiser's rate, ends at its half rate, 11 kHz, and the room's microphone
    // takes them up to its own rate with a slope of a kilohertz or two beyond that.
    private const float BeyondPhrase = 13_000;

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
        var giggle = ActiveLevel(PetSounds.Of(PetKind.Fox).Giggle.Samples);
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
                $"samples limited, {Above(sound, 5000):F1} dB of the energy above 5 kHz, {Above(sound, BeyondPhrase):F1} dB above " +
                $"{BeyondPhrase} Hz");
        }

        Assert.All(heard, voice => Assert.Equal(0, voice.Value.Count(sample => MathF.Abs(sample) >= Limited)));

        // Never louder than the giggle. A voice whose effect makes it all peaks, as the growl does to a low one, is held
        // down by them and may come back a little quieter, and a hiss more so.
        Assert.All(heard, voice => Assert.InRange(ActiveLevel(voice.Value) - giggle, isSpeech ? -6 : -12, 4));

        // The plain voice adds nothing of its own above what the phrase holds, where the sizzle of mirror images was. A
        // shout that the microphone clips carries the clipping's own overtones at every height: those are the room's.
        if (kind != "clipped")
            Assert.True(Above(heard["Common"], BeyondPhrase) < -60);
    }

    // A voice's hiss and sibilants reach far above its pitch: a voice cut off at 4 kHz sounds like a telephone. Each
    // effect keeps them, the deep ones too, which bring down what they hear.
    [Fact]
    public void Every_voice_keeps_the_brightness_of_what_it_heard()
    {
        var phrase = BrightPhrase();
        var tops = VoiceEffects.BuildGroups().Select(group => group.Name)
            .ToDictionary(voice => voice, voice => Brightness(Repeated(voice, phrase)));
        output.WriteLine(string.Join(", ", tops.Select(voice => $"{voice.Key} {voice.Value:F0} Hz")));

        Assert.All(tops, voice => Assert.True(voice.Value >= 7000, $"{voice.Key} stops at {voice.Value:F0} Hz"));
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

    // Speech at the speakers' rate: vowels whose overtones fall by 6 dB an octave up to 10 kHz, and the hiss of an "s".
    private static AudioClip BrightPhrase()
    {
        var (samples, noise) = (new float[Speakers.Rate * 2], new Random(5));
        for (var syllable = 0; syllable < 4; syllable++)
        {
            var start = syllable * Speakers.Rate / 2;
            var pitch = 130 + 30 * syllable;
            for (var i = 0; i < Speakers.Rate / 5; i++)
            {
                var (time, swell) = ((float)i / Speakers.Rate, MathF.Sin(MathF.PI * i / (Speakers.Rate / 5)));
                for (var harmonic = 1; harmonic * pitch < 10_000; harmonic++)
                    samples[start + i] += 0.3f * swell * MathF.Sin(MathF.Tau * harmonic * pitch * time) / harmonic;
            }

            var previous = 0f;
            for (var i = 0; i < Speakers.Rate / 8; i++)
            {
                var white = noise.NextSingle() * 2 - 1;
                samples[start + Speakers.Rate / 4 + i] = 0.25f * MathF.Sin(MathF.PI * i / (Speakers.Rate / 8)) * (white - previous);
                previous = white;
            }
        }

        return new("Bright", samples, Speakers.Rate);
    }

    // The highest 250 Hz band whose power is within 40 dB of the loudest band's, over the whole sound.
    private static float Brightness(float[] sound)
    {
        var bands = new double[Speakers.Rate / 2 / 250];
        ForEachBin(sound, (hertz, power) => bands[Math.Min(bands.Length - 1, (int)(hertz / 250))] += power);
        var top = Array.FindLastIndex(bands, band => band >= bands.Max() * 1e-4);
        return (top + 1) * 250;
    }

    // The share of the sound's energy that lies above some hertz, in decibels.
    private static float Above(float[] sound, float hertz)
    {
        var (above, total) = (0.0, 0.0);
        ForEachBin(sound, (bin, power) => (above, total) = (above + (bin > hertz ? power : 0), total + power));
        return (float)(10 * Math.Log10(above / total + 1e-12));
    }

    // The power of each frequency bin of Hann-windowed frames of the sound.
    private static void ForEachBin(float[] sound, Action<float, double> add)
    {
        const int Size = 4096;
        var fft = new NWaves.Transforms.RealFft(Size);
        var (real, imaginary) = (new float[Size], new float[Size]);
        for (var start = 0; start + Size <= sound.Length; start += Size)
        {
            var frame = sound.AsSpan(start, Size).ToArray();
            for (var i = 0; i < Size; i++)
                frame[i] *= 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / Size);
            fft.Direct(frame, real, imaginary);
            for (var bin = 1; bin < Size / 2; bin++)
                add((float)bin * Speakers.Rate / Size, (double)real[bin] * real[bin] + (double)imaginary[bin] * imaginary[bin]);
        }
    }
}
