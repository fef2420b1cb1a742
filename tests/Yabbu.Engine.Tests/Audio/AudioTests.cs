/*
 * Tests playback, recording and decoding of sound without real devices: the host's simulated audio
 * captures what the speakers play and feeds the microphone. One shared sine tone with a peak of
 * 0.5 serves as the known signal, so levels and frequencies can be computed by hand. The decoder
 * tests build WAV files byte by byte through Wav, whose parameters allow a header to contradict
 * its data, and expect null for input that cannot be played.
 */
namespace Yabbu.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private static readonly AudioClip Tone = new Synth(1).Tone(0, 1, 2756.25f, Timbre.Sine).ToClip("Tone", peak: 0.5f);

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_source_sounds_at_its_pitch_through_its_group_and_then_ends()
    {
        var mixer = new AudioMixer();
        var source = new SceneObject("source").Add(new AudioSource { Clip = Tone, Group = mixer.AddGroup("Voice"), Pitch = 2 });
        Assert.True(mixer.SetFloat("VoiceVolume", -6));
        Assert.False(mixer.SetFloat("NoSuchVolume", 0));

        source.Play();
        _host.Wait(0.3);
        var bins = new float[64];
        App.Speakers.GetSpectrum(bins);
        // Pitch 2 doubles the tone to 5512.5 Hz. With 64 bins up to 22,050 Hz a bin is about 344.5
        // Hz wide, which puts the peak in bin 16.
        Assert.Equal(16, Array.IndexOf(bins, bins.Max()));
        // -6 dB is close to a factor of 0.5, applied to the tone's peak of 0.5.
        Assert.Equal(0.25, bins.Max(), 0.02);
        Assert.Equal(0.62, source.Time, 0.03);

        // By now 0.6 s have passed at double speed, more than the one second that the clip holds.
        _host.Wait(0.3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Many_loud_sounds_at_once_do_not_clip()
    {
        var heard = _host.Simulation.Audio.Listen();
        for (var i = 0; i < 20; i++)
            App.Speakers.Play(Tone);
        _host.Wait(0.5);

        // Twenty equal tones in step would add up to a peak of 10. The lower bound also rules out
        // passing by making everything quiet.
        Assert.InRange(heard.Max(MathF.Abs), 0.8, 0.99);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recording_wraps_or_ends_when_its_clip_is_full(bool loops)
    {
        var clip = App.Microphone.Start(loops, seconds: 1, rate: 10_000)!;
        // The clip is full after 1 s, before the tone is spoken. A looping recording has wrapped
        // to about sample 1000 by then and stores the tone from there; the other has stopped and
        // stays silent.
        _host.Wait(1.1);
        _host.Simulation.Audio.Say(Tone);
        _host.Wait(0.2);

        Assert.Equal(loops, App.Microphone.IsRecording);
        Assert.Equal(loops ? 3111 : 0, App.Microphone.Position, 5.0);
        Assert.Equal(loops, clip.Samples[1500..3000].Max() > 0.4);
    }

    /// <summary>
    /// The run of FF bytes matters because an MP3 frame starts with set bits, so it looks like one
    /// frame header after another.
    /// </summary>
    [Fact]
    public void Garbage_does_not_decode_as_mp3() =>
        Assert.All([[], "<html>no</html>"u8.ToArray(), Enumerable.Repeat<byte>(0xFF, 900).ToArray()], bytes =>
            Assert.Null(AudioClip.DecodeMp3("", bytes)));

    [Theory]
    [InlineData(0x7FFF_F000u, 1, "")]
    [InlineData(8u, 1, "")]
    [InlineData(8u, 2, "")]
    [InlineData(8u, 1, "odd")]
    public void A_wav_file_decodes_also_when_its_sizes_are_those_of_a_pipe(uint statedSize, int channels, string before)
    {
        short[] samples = [0, 16384, -32768, 32767];
        var clip = AudioClip.Decode("speech", Wav(statedSize, format: 1, bits: 16, channels, before, samples))!;

        // Samples of the channels alternate, so four samples make four frames in mono and two in
        // stereo.
        Assert.Equal((22_050, channels, 4 / channels), (clip.Rate, clip.Channels, clip.Length));
        // Samples are divided by 32768, so the lowest value reaches exactly -1 and the highest
        // stays just under 1.
        Assert.Equal([0, 0.5f, -1, 32767 / 32768f], clip.Samples);
    }

    [Fact]
    public void A_wav_file_that_is_not_16_bit_pcm_or_holds_no_sound_is_refused()
    {
        short[] samples = [1, 2];
        byte[] whole = Wav(8, 1, 16, 1, "", samples);
        // The cut at 40 bytes falls between the word "data" and its size, and the one at 12 comes
        // before the format chunk.
        Assert.All(
            [Wav(8, 3, 16, 1, "", samples), Wav(8, 1, 8, 1, "", samples), Wav(8, 1, 16, 1, "", []), whole[..40], whole[..12]],
            bytes => Assert.Null(AudioClip.Decode("", bytes)));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    [InlineData(-8000, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(8000, 0)]
    [InlineData(8000, 65535)]
    public void A_wav_header_that_describes_no_playable_sound_is_refused(int rate, int channels) =>
        Assert.Null(AudioClip.Decode("", Wav(0x7FFF_F000u, 1, 16, channels, "", new short[4000], rate)));

    [Fact]
    public void A_clip_decodes_no_longer_than_asked_whatever_its_header_states()
    {
        // The array holds 60 s of stereo at 8000 frames a second, and the stated size is far
        // larger. Without a limit the duration must therefore follow from the bytes present.
        var minute = Wav(0x7FFF_F000u, 1, 16, 2, "odd", new short[2 * 8000 * 60], rate: 8000);

        Assert.Equal((2.5f, 2), (AudioClip.Decode("", minute, longest: 2.5f)!.Duration, AudioClip.Decode("", minute)!.Channels));
        Assert.Equal(60, AudioClip.Decode("", minute)!.Duration);
        Assert.Null(AudioClip.Decode("", minute, longest: 0));
    }

    /// <summary>
    /// Builds a WAV file with an optional extra chunk before the data. A statedSize of 8 makes the
    /// data chunk state its true size; other values are written as they are, even where the samples
    /// fall short.
    /// </summary>
    private static byte[] Wav(
        uint statedSize, int format, int bits, int channels, string before, short[] samples, int rate = 22_050)
    {
        using var bytes = new MemoryStream();
        using var file = new BinaryWriter(bytes);
        // The u8 literals write bare bytes, whereas Write with a string would put a length in
        // front.
        file.Write("RIFF"u8);
        file.Write(statedSize);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)format);
        file.Write((short)channels);
        file.Write(rate);
        file.Write(rate * channels * bits / 8);
        file.Write((short)(channels * bits / 8));
        file.Write((short)bits);
        if (before.Length > 0)
        {
            // A chunk of odd length, which its padding byte follows.
            file.Write("LIST"u8);
            file.Write(before.Length);
            file.Write(System.Text.Encoding.ASCII.GetBytes(before));
            file.Write((byte)0);
        }

        file.Write("data"u8);
        file.Write(statedSize == 8 ? (uint)(2 * samples.Length) : statedSize);
        Array.ForEach(samples, file.Write);
        return bytes.ToArray();
    }
}
