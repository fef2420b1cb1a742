/*
 * Speaks into the simulated microphone and checks what the pet says back, when it listens and what
 * makes it stop. A phrase takes the echo from Idle through Listen to Speak and back to Idle, and
 * the tests wait for these states or for the pet's matching animation. Answers are decoded from
 * the speakers by Speech.WordsIn, which tells words apart by pitch. Some tests first wait for a
 * place in the microphone's buffer, because a phrase may run over its end and wrap round.
 */
using Yabbu.Home.Voice;
using Yabbu.Pet;

namespace Yabbu.Tests.Home;

public sealed class VoiceRepeatTests : IDisposable
{
    /// <summary>
    /// WordsIn rounds to 100 Hz and joins equal neighbours, so these are round numbers and no two
    /// in a row are alike.
    /// </summary>
    private static readonly float[] Phrase = [300, 700, 500, 900];

    private readonly TestGame _game = TestGame.Open("MainScene").AtHome();

    private SimulatedAudio Room => _game.Simulation.Audio;

    private VoiceEcho Repeat => _game.Find<VoiceEcho>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The phrase takes 4 × 0.4 = 1.6 s, so one begun at 19.2 s wraps round the end of the buffer,
    /// while one begun at 0.2 s starts just after it.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(19.2)]
    [InlineData(0.2)]
    public void A_phrase_comes_back_whole_and_once_wherever_in_the_buffer_it_begins(double secondsIn)
    {
        Choose("Common");
        WaitForBuffer(secondsIn);
        var heard = Room.Listen();

        Room.Say(Speech.Words(Phrase));
        _game.Until(() => _game.PetState == "listen");
        _game.Until(() => _game.PetState == "speak");
        _game.Wait(12);

        // Listening began before the phrase was spoken, so a second playback would add words here
        // and fail the comparison.
        Assert.Equal(Phrase, Speech.WordsIn(heard));
        Assert.Equal(EchoState.Idle, Repeat.State);
    }

    [Fact]
    public void The_phrase_passes_through_the_chosen_voice_at_the_chosen_volume()
    {
        // No voice has been chosen yet: 500 Hz coming back as 700 shows that the game starts with
        // Child.
        var asChild = Repeated(500);
        Assert.Equal([700], Speech.WordsIn(asChild));

        _game.Click("Voice");
        _game.Drag("Volume", to: new(0, 0));
        _game.Click("Close");
        Assert.Equal(Speech.Decibels(asChild) - 20, Speech.Decibels(Repeated(500)), tolerance: 2);

        Choose("Deep");
        // Deep lowers the pitch by a quarter, from 800 to 600. The volume is not set again after
        // the change of voice, so the earlier choice has to carry over.
        Assert.Equal([600], Speech.WordsIn(Repeated(800)));
        Assert.Equal(-15, Repeat.Playback.Group!.Volume);
    }

    [Theory]
    [InlineData("Child")]
    [InlineData("Echo")]
    [InlineData("Cave")]
    [InlineData("Ghost")]
    public void The_pet_does_not_repeat_itself_when_the_microphone_hears_the_speakers(string voice)
    {
        Choose(voice);
        // The microphone now hears the speakers. The pet's own sound after the touch must start no
        // speech, and the phrase exactly one; a pet that answered itself would go on counting.
        Room.Feedback = 1;
        var speeches = 0;
        _game.Find<PetController>().ListenCall += (_, code) => speeches += code == 2 ? 1 : 0;

        _game.Drag(new Vector2(400, 500), new(100, 500));
        _game.Wait(5);
        Assert.Equal(0, speeches);

        Room.Say(Speech.Words(Phrase));
        _game.Wait(20);
        Assert.Equal(1, speeches);
    }

    [Fact]
    public void A_long_speech_is_cut_off_and_raises_the_noise_floor_until_the_room_is_quiet_again()
    {
        _game.Wait(1);
        Room.Say(new Synth(20).Tone(0, 20, 400, Timbre.Sine).ToClip("Drone", 0.3f));
        UntilState(EchoState.Listen);
        var began = App.Clock.Time;
        UntilState(EchoState.Speak, seconds: 20);
        // The drone lasts 20 s, so the listening ends here by its limit and not by silence.
        Assert.Equal(13.9, App.Clock.Time - began, tolerance: 0.1);
        Assert.Equal(0.1, Repeat.Listener.StartAbove, tolerance: 0.001);

        UntilState(EchoState.Idle, seconds: 20);
        // The threshold was still 0.1 at the cut-off. It climbs past 0.2 soon after the pet is
        // idle, then has to sink back within 3 s.
        _game.Until(() => Repeat.Listener.StartAbove > 0.2f, seconds: 1.2);
        _game.Until(() => Repeat.Listener.StartAbove < 0.101f, seconds: 3);
    }

    [Theory]
    [InlineData(nameof(EchoState.Listen))]
    [InlineData(nameof(EchoState.Speak))]
    public void A_touch_drops_the_phrase_even_while_a_wrapped_one_waits_to_be_played(string state)
    {
        WaitForBuffer(19.6);
        Room.Say(Speech.Words(500));
        UntilState(Enum.Parse<EchoState>(state));
        _game.Drag(new Vector2(400, 500), new(100, 500), seconds: 0.05);

        // Looks at every frame, because a playback held back for a wrapped phrase could still
        // begin some frames after the touch.
        for (var frame = 0; frame < 200; frame++)
        {
            Assert.False(Repeat.Playback.IsPlaying);
            _game.Step();
        }

        Assert.Equal(EchoState.Idle, Repeat.State);
    }

    [Fact]
    public void Minimising_releases_the_microphone_and_restoring_keeps_a_stopped_pet_stopped()
    {
        _game.Minimise();
        Assert.False(App.Microphone.IsRecording);
        _game.Restore();
        Assert.NotEmpty(Speech.WordsIn(Repeated(500)));

        // Opening the food list stops the echo. Restoring the window must not start it again;
        // closing the list does.
        _game.Click("Food");
        _game.Minimise();
        _game.Restore();
        Assert.Empty(Speech.WordsIn(Repeated(500)));

        _game.Click("Close");
        Assert.NotEmpty(Speech.WordsIn(Repeated(500)));
    }

    [Theory]
    [InlineData("Gift", "RewardPanel/Close")]
    [InlineData("ShowRate", "Later")]
    public void The_pet_does_not_repeat_what_it_hears_behind_a_dialog(string opener, string close)
    {
        _game.Click(opener);
        Assert.Empty(Speech.WordsIn(Repeated(500)));

        _game.Click(close);
        Assert.NotEmpty(Speech.WordsIn(Repeated(500)));
    }

    private void Choose(string voice)
    {
        _game.Click("Voice");
        _game.Click(voice);
        _game.Click("Close");
        _game.Wait(1);
    }

    private List<float> Repeated(float pitch)
    {
        // Lets an earlier answer and its ringing die away before the recording starts.
        _game.Wait(3);
        var heard = Room.Listen();
        Room.Say(Speech.Words(pitch));
        _game.Wait(5);
        return [.. heard];
    }

    /// <summary>
    /// Positions are counted in samples, 10,000 to the second. The limit of 21 s leaves time for a
    /// full round when the place has just gone by.
    /// </summary>
    private void WaitForBuffer(double seconds) =>
        _game.Until(() => Math.Abs(App.Microphone.Position / 10_000.0 - seconds) < 0.03, seconds: 21);

    private void UntilState(EchoState state, double seconds = 10) => _game.Until(() => Repeat.State == state, seconds);
}
