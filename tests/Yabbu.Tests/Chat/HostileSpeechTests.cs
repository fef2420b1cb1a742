using Yabbu.Chat;
using Yabbu.Services;

namespace Yabbu.Tests.Chat;

/// <summary>Sound from the speech service that claims, or holds, far more than its text: the pet says it and listens again.</summary>
public sealed class HostileSpeechTests : IDisposable
{
    private const string Hello = "Hello there, my friend!";

    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Theory]
    [InlineData("2,000 bytes at 2 Hz")]
    [InlineData("2,000 bytes at 1 Hz")]
    [InlineData("8 MB at 8 kHz")]
    [InlineData("stereo at 1 kHz stating 4 GB")]
    [InlineData("600 s of MP3")]
    public void A_clip_is_heard_no_longer_than_its_text_takes_to_say(string sound)
    {
        var game = _chat.Open().Listening();
        byte[] bytes = Sound(sound);
        (_chat.Speech.Sends, _chat.Reply) = (_ => bytes, Hello);

        // As long as its 23 letters take to say, or to read where the sound is refused.
        Assert.InRange(TurnSeconds(game), 0, 6);
        Assert.False(game.Chat.Voice.IsPlaying);
        game.Listening();
    }

    [Fact]
    public void A_reply_of_many_pieces_each_sent_with_a_minute_of_sound_ends_when_its_text_has_been_said()
    {
        var game = _chat.Open().Listening();
        byte[] minute = Wav(rate: 8_000, channels: 1, stated: uint.MaxValue, seconds: 60);
        _chat.Speech.Sends = _ => minute;
        _chat.Reply = string.Concat(Enumerable.Range(1, 8).Select(piece => $"This is piece {piece} of my tale. "));

        Assert.InRange(TurnSeconds(game), 0, SpokenReply.Chunks(_chat.Reply).Sum(SpeakingTime.Longest) + 1);
        game.Listening();
    }

    // Game seconds from a typed line to the end of its answer.
    private double TurnSeconds(TestGame game)
    {
        game.TypeToPet("Hi");
        float start = App.Clock.UnscaledTime;
        game.Until(() => !game.Chat.IsTurnUnderWay, seconds: 120);
        return App.Clock.UnscaledTime - start;
    }

    private byte[] Sound(string shape) => shape switch
    {
        "2,000 bytes at 2 Hz" => Wav(rate: 2, channels: 1, stated: 1956, seconds: 489),
        "2,000 bytes at 1 Hz" => Wav(rate: 1, channels: 1, stated: 1956, seconds: 978),
        "8 MB at 8 kHz" => Wav(rate: 8_000, channels: 1, stated: 8_000_000, seconds: 500),
        "stereo at 1 kHz stating 4 GB" => Wav(rate: 1_000, channels: 2, stated: uint.MaxValue, seconds: 900),
        _ => Mp3(seconds: 600),
    };

    // A tone in 16-bit PCM, its data chunk stating a size of its own.
    private static byte[] Wav(int rate, int channels, uint stated, int seconds)
    {
        using var bytes = new MemoryStream();
        using var file = new BinaryWriter(bytes);
        file.Write("RIFF"u8);
        file.Write(uint.MaxValue);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)channels);
        file.Write(rate);
        file.Write(rate * channels * 2);
        file.Write((short)(channels * 2));
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(stated);
        for (long i = 0; i < (long)seconds * rate * channels; i++)
            file.Write((short)(8000 * Math.Sin(i * 0.3)));
        return bytes.ToArray();
    }

    // The speech service's own MPEG audio of a sentence, repeated for so long.
    private byte[] Mp3(int seconds)
    {
        using var web = new HttpClient();
        string address = _chat.Speech.Url + ConversationServices.SpeechPath + Uri.EscapeDataString(Hello) + "&speaker=en-US-AnaNeural";
        byte[] sentence = web.GetByteArrayAsync(address).Result;
        float length = AudioClip.DecodeMp3("sentence", sentence)!.Duration;
        return [.. Enumerable.Repeat(sentence, (int)Math.Ceiling(seconds / length)).SelectMany(part => part)];
    }
}
