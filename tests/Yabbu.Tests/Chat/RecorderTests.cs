/*
 * Drives the pet's microphone recording and its WAV files through a running chat scene with
 * scripted services. The constructor opens the game and waits until the pet listens, so the
 * greeting is already over when a test begins. Tests then play sound or key input, step the game
 * until a condition holds, and check the saved file, the conversation or the requests that reached
 * the services.
 */
using System.Runtime.InteropServices;
using Yabbu.Chat;
using Yabbu.Chat.Recording;

namespace Yabbu.Tests.Chat;

public sealed class RecorderTests : IDisposable
{
    private readonly ScriptedChat _chat = new();
    private readonly TestGame _game;

    public RecorderTests() => _game = _chat.Open().Listening();

    private ChatStep State => _game.Chat.Step;

    public void Dispose() => _chat.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(19.3)] // Across the end of the microphone's 20 seconds.
    public void An_utterance_is_saved_whole_with_half_a_second_before_it(double startsAt)
    {
        // Position counts samples at 10,000 a second, so 19.3 waits for sample 193,000. The 1.2
        // seconds of speech then run to 20.5, past the point where the microphone's buffer wraps.
        _game.Until(() => App.Microphone.Position >= startsAt * 10_000, seconds: 25);
        _game.SayToPet(Home.Speech.Words(300, 500, 400));
        _game.Listening();

        var wav = File.ReadAllBytes(Path.Join(_game.Folder, "Audio", "test.wav"));
        var samples = MemoryMarshal.Cast<byte, short>(wav.AsSpan(WavFile.HeaderSize)).ToArray();
        // The first loud sample lies after the half second of lead-in. The words and pause last
        // 0.3 + 0.5 + 0.4 seconds, so the last one lies near 0.5 + 1.2 = 1.7, and the rest up to
        // 2.35 is the silence that ended the utterance.
        Assert.Equal(0.5, Array.FindIndex(samples, sample => sample > 1000) / 10_000.0, 0.06);
        Assert.Equal(1.67, Array.FindLastIndex(samples, sample => sample > 1000) / 10_000.0, 0.08);
        Assert.Equal(2.35, samples.Length / 10_000.0, 0.1);
    }

    [Fact]
    public void A_file_has_every_channel_clipped_to_range_and_nothing_of_a_longer_one()
    {
        // The longer file goes first under the same name: its 200 bytes of samples would show
        // behind the 8 of the second if the file were not cut.
        WavFile.Save("/Audio/two.WAV", new("long", new float[100], 8000));
        WavFile.Save("/Audio/two.WAV", new("stereo", [1, -1, 3, 0.5f], 8000, channels: 2));

        var wav = File.ReadAllBytes(Path.Join(_game.Folder, "Audio", "two.WAV"));
        // For four 16-bit samples the size field is 36 + 8 = 44, the byte rate 8000 * 2 channels *
        // 2 bytes = 32,000, and the data size 8.
        int[] header = [BitConverter.ToInt32(wav, 4), wav[22], BitConverter.ToInt32(wav, 28), BitConverter.ToInt32(wav, 40)];
        Assert.Equal([44, 2, 32_000, 8], header);
        Assert.Equal([32767, -32767, 32767, 16383], MemoryMarshal.Cast<byte, short>(wav.AsSpan(44)).ToArray());
    }

    [Fact]
    public void Trimming_drops_the_quiet_frames_at_both_ends_and_keeps_the_channels_paired()
    {
        // The frames are (0, 0.1), (0.5, 0), (0, 0.2) and (0.05, 0). A sample equal to the
        // threshold still counts as quiet, so the first and last frames go, while the zeros inside
        // the kept ones stay.
        var trimmed = WavFile.TrimSilence(new("stereo", [0, 0.1f, 0.5f, 0, 0, 0.2f, 0.05f, 0], 8000, channels: 2), 0.1f);

        Assert.Equal([0.5f, 0, 0, 0.2f], trimmed.Samples);
        Assert.Equal((2, 8000), (trimmed.Channels, trimmed.Rate));
        Assert.Empty(WavFile.TrimSilence(new("quiet", [0.1f, -0.1f], 8000), 0.1f).Samples);
    }

    [Fact]
    public void A_bang_during_calibration_does_not_leave_the_pet_deaf()
    {
        _game.Chat.ResumeListening();
        // 2000 samples at 10,000 a second make 0.2 seconds at full volume, just as listening
        // resumes.
        _game.Simulation.Audio.Say(new("bang", [.. Enumerable.Repeat(1f, 2000)], 10_000));

        _chat.Say();
        _chat.FinishTurn();

        Assert.Contains(ScriptedChat.Heard, _chat.Turns);
    }

    [Theory]
    [InlineData(2_000_000, ' ')]
    [InlineData(200_000, ' ')]
    [InlineData(2_000_000, '\n')]
    [InlineData(20_000, '\0')]
    public void Recognised_words_are_held_to_the_length_of_a_typed_line_before_they_are_sent_or_kept(
        int length, char between)
    {
        // Each repeat has six characters, so 20,000 gives 3333 words.
        _chat.Recognised = string.Concat(Enumerable.Range(0, length / 6).Select(i => $"apple{between}"));
        for (int said = 0; said < 3; said++)
        {
            _chat.Say();
            _chat.FinishTurn();
        }

        string[] heard = [.. _game.Chat.Conversation.Where(turn => turn.role == "user").Select(turn => turn.content)];
        Assert.Equal(3, heard.Length);
        // The lower bound shows that overlong words are cut, not dropped.
        Assert.All(heard, words => Assert.InRange(words.Length, 250, UIChat.LongestWords));
        Assert.All(heard, words => Assert.StartsWith("apple", words));
        Assert.All(_chat.Asked, request => Assert.InRange(request.Sum(message => message.content.Length), 0, 8_000));
        _game.Until(() => new FileInfo(_chat.HistoryFile).Length is > 900 and < 4_000);
    }

    [Fact]
    public void Minimising_during_recognition_loses_the_words_but_not_the_chat()
    {
        _chat.Recognition.Fault = Fault.Stalls;
        _chat.Say();
        // Waiting for the stall makes sure that the request has reached the service before the
        // game is minimised.
        _game.Until(_chat.Recognition.TakeStall);

        _game.Minimise();
        _game.Restore();

        Assert.False(_game.Listening().IsShown("Waiting"));
    }

    [Fact]
    public void The_pet_does_not_listen_to_its_own_reply_even_after_two_pauses()
    {
        (_chat.Reply, _game.Simulation.Audio.Feedback) = ("That is a long and lovely story", 1);
        _game.TypeToPet("Hello");
        _game.Until(() => _game.IsShown("Bubble"));
        for (var pause = 0; pause < 2; pause++)
        {
            _game.Minimise();
            _game.Restore();
            _game.Step();
            // Proves that the reply was still being spoken after the pause, without which the test
            // would show nothing.
            Assert.Equal(ChatStep.Speaking, State);
        }

        // Two more seconds leave time for a wrongly heard utterance to be sent.
        _game.Listening().Wait(2);
        Assert.Empty(_chat.Recognition.Requests);
    }
}
