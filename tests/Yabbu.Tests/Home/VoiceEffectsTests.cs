/*
 * Plays clips through the voices of VoiceEffects and measures what leaves the speakers: pitch,
 * loudness and ringing. Both tests send their clip by way of Through, which plays it in a running
 * game and returns the samples, and leave the measuring to Speech. Loudness is judged against
 * Common, the voice that keeps the pitch as it is.
 */
using Yabbu.Content.Home;

namespace Yabbu.Tests.Home;

public sealed class VoiceEffectsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("MainScene").AtHome();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Giant", 200, 310)]
    [InlineData("Zombie", 320, 400)]
    [InlineData("Deep", 360, 400)]
    [InlineData("Common", 490, 510)]
    [InlineData("Child", 650, 750)]
    [InlineData("Chipmunk", 900, 1000)]
    public void A_voice_is_as_high_or_low_as_its_name(string voice, float lowest, float highest)
    {
        var heard = Through(voice, Speech.Words(500));

        // The slice from 0.1 to 0.35 s lies inside the word, which sounds for 0.37 s, so the
        // silence after it does not lower the count of crossings.
        Assert.InRange(Speech.PitchOf(heard[(Speakers.Rate / 10)..(Speakers.Rate * 35 / 100)]), lowest, highest);
    }

    [Fact]
    public void The_voices_are_equally_loud_and_only_the_roomy_ones_ring_on()
    {
        var babble = new Synth(2);
        foreach (var (index, pitch) in new[] { 120, 210, 160, 300, 240, 140, 270, 190 }.Index())
            babble.Tone(index * 0.24f, 0.17f, pitch, Timbre.Brass, glideTo: pitch * 0.8f);

        var clip = babble.ToClip("Babble", 0.2f);
        var heard = VoiceEffects.BuildGroups().ToDictionary(group => group.Name, group => Through(group.Name, clip));

        var plain = Speech.Decibels(heard["Common"]);
        Assert.All(heard, voice => Assert.Equal(plain, Speech.Decibels(voice.Value), tolerance: 2.5));
        // The last tone ends at 7 × 0.24 + 0.17 = 1.85 s, so whatever is heard from 2.5 s on is
        // ringing.
        var ringing = heard.Where(voice => Speech.Decibels(voice.Value[(Speakers.Rate * 5 / 2)..]) > plain - 42);
        Assert.Equal(["Echo", "Ghost", "Cave"], ringing.Select(voice => voice.Key));
    }

    private float[] Through(string voice, AudioClip clip)
    {
        var group = VoiceEffects.BuildGroups().Single(group => group.Name == voice);
        var heard = _game.Simulation.Audio.Listen();
        new SceneObject("Source").Add(new AudioSource { Clip = clip, Group = group }).Play();
        // The 3 s beyond the clip catch the ringing and keep it out of the next voice's recording.
        _game.Wait(clip.Duration + 3);
        return [.. heard];
    }
}
