namespace Yabbu.Engine.Tests.Audio;

/// <summary>What the speakers add to a sound of their own: nothing above what its rate carries, and no clicks.</summary>
public sealed class CleanPlaybackTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // A clip at the synthesiser's rate is raised to the speakers' on the way out. A hiss near its top, as a hi-hat's, and
    // a high harmonic must not come back mirrored above the clip's half rate, where they were heard as ticks.
    [Theory]
    [InlineData(4_400f)]
    [InlineData(8_000f)]
    public void A_clip_at_a_lower_rate_comes_out_without_mirror_images(float hertz)
    {
        var tone = new Synth(1).Tone(0, 1, hertz, Timbre.Sine).ToClip("High", peak: 0.5f);
        var heard = Play(tone, seconds: 0.6f)[(Speakers.Rate / 10)..(Speakers.Rate / 2)];

        var image = Synth.Rate - hertz;
        Assert.True(Decibels(heard, image) - Decibels(heard, hertz) < -80,
            $"the image at {image} Hz is {Decibels(heard, image) - Decibels(heard, hertz):F1} dB from the tone");
    }

    // Stopping a sound part-way through a wave, starting another on the same source, or starting one some seconds in,
    // would each jump from one sample to the next by up to the wave's height.
    [Theory]
    [InlineData("stop")]
    [InlineData("restart")]
    [InlineData("from later")]
    public void A_sound_cut_short_or_started_part_way_through_does_not_click(string change)
    {
        var low = new Synth(2).Tone(0, 2, 220, Timbre.Sine).ToClip("Low", peak: 0.5f);
        var source = new SceneObject("Source").Add(new AudioSource { Clip = low });
        var heard = _host.Simulation.Audio.Listen();
        _host.Wait(0.05);
        source.Play(change == "from later" ? 0.5013f : 0);
        _host.Wait(0.3013);
        switch (change)
        {
            case "stop":
                source.Stop();
                break;
            case "restart":
                source.Play(0.7f);
                break;
        }

        _host.Wait(0.2);

        // A 220 Hz wave half as high as full scale never moves by more than this between two samples.
        var steadiest = 2 * MathF.PI * 220 / Speakers.Rate * 0.5f;
        var jumps = heard.Zip(heard.Skip(1), (a, b) => MathF.Abs(b - a));
        Assert.True(heard.Max() > 0.45f, "the wave sounded");
        Assert.True(jumps.Max() < 1.2f * steadiest, $"a jump of {jumps.Max():F3} against a wave's {steadiest:F3}");
    }

    private float[] Play(AudioClip clip, float seconds)
    {
        var heard = _host.Simulation.Audio.Listen();
        new SceneObject("Source").Add(new AudioSource { Clip = clip }).Play();
        _host.Wait(seconds);
        return [.. heard];
    }

    // The power of one frequency in the sound, by correlation over a Hann window, in decibels.
    private static double Decibels(float[] sound, float hertz)
    {
        var (real, imaginary) = (0.0, 0.0);
        for (var i = 0; i < sound.Length; i++)
        {
            var (window, angle) = (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / sound.Length), 2 * Math.PI * hertz * i / Speakers.Rate);
            (real, imaginary) = (real + window * sound[i] * Math.Cos(angle), imaginary + window * sound[i] * Math.Sin(angle));
        }

        return 10 * Math.Log10((real * real + imaginary * imaginary) / sound.Length / sound.Length + 1e-30);
    }
}
