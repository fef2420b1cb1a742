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
        Assert.Equal(16, Array.IndexOf(bins, bins.Max()));
        Assert.Equal(0.25, bins.Max(), 0.02);
        Assert.Equal(0.62, source.Time, 0.03);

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

        Assert.InRange(heard.Max(MathF.Abs), 0.8, 0.99);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recording_wraps_or_ends_when_its_clip_is_full(bool loops)
    {
        var clip = App.Microphone.Start(loops, seconds: 1, rate: 10_000)!;
        _host.Wait(1.1);
        _host.Simulation.Audio.Say(Tone);
        _host.Wait(0.2);

        Assert.Equal(loops, App.Microphone.IsRecording);
        Assert.Equal(loops ? 3111 : 0, App.Microphone.Position, 5.0);
        Assert.Equal(loops, clip.Samples[1500..3000].Max() > 0.4);
    }

    [Fact]
    public void Garbage_does_not_decode_as_mp3() =>
        Assert.All([[], "<html>no</html>"u8.ToArray(), Enumerable.Repeat<byte>(0xFF, 900).ToArray()], bytes =>
            Assert.Null(AudioClip.DecodeMp3("", bytes)));
}
