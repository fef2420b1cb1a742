using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Yabbu.Chat;
using Yabbu.Memory;
using Yabbu.Services;
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

/// <summary>The chat scene against four scripted services.</summary>
internal sealed class ScriptedChat : IDisposable
{
    public const string Heard = "I like apples";

    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(200);

    private readonly TestSetup _setup = new();

    public ScriptedChat()
    {
        var address = _setup.Loopback;
        Recognition = new(address, ConversationServices.RecognitionPort, routes =>
            routes.MapPost("/recog/", context => context.Response.WriteAsJsonAsync(new { text = Recognised })));
        Answers = new(address, 8002, routes =>
            routes.MapPost("/", context => context.Response.WriteAsJsonAsync(new { reply = Reply })));
        Speech = new(address, 8003, routes => routes.MapSpeech(_ => false, ProgramFinder.FromEnvironment()));
        Embedding = new(address, 8004, routes => routes.MapEmbedding());
    }

    public ScriptedService Recognition { get; }
    public ScriptedService Answers { get; }
    public ScriptedService Speech { get; }
    public ScriptedService Embedding { get; }
    public string Reply { get; set; } = "Yes";

    /// <summary>What the recognition service hears in every utterance.</summary>
    public string Recognised { get; set; } = Heard;
    public TestGame Game { get; private set; } = null!;

    /// <summary>The messages of each chat request so far.</summary>
    public List<DialogueMessage[]> Asked =>
        [.. Answers.Requests.Select(body => JsonSerializer.Deserialize<DialogueMessage[]>(body)!)];

    public string[] Turns => [.. Game.Chat.Conversation.Select(turn => turn.content)];
    public string HistoryFile => Path.Join(Game.Folder, "ChatHistory", "dialogue_history.json");

    public TestGame Open(int credits = 30, Action<TestGame>? arrange = null)
    {
        var settings = new Settings
        {
            ServerHost = $"http://{_setup.Loopback}",
            ChatUrl = Answers.Url,
            SpeechUrl = Speech.Url + ConversationServices.SpeechPath,
            EmbeddingUrl = Embedding.Url + ConversationServices.EmbeddingPath,
        };
        Game = TestGame.Open("ChatScene", _setup with { Settings = settings, Arrange = Arrange });
        Game.NetworkPatience = Patience;
        return Game;

        void Arrange(TestGame game)
        {
            App.Preferences.SetInt("ChatRemaining", credits);
            App.Preferences.SetString("Game_Language", "English");
            arrange?.Invoke(game);
        }
    }

    /// <summary>Closes the game and opens the chat again, after doing something to the files if asked.</summary>
    public TestGame Restart(Action<TestGame>? arrange = null) => Game = Game.Restart("ChatScene", arrange);

    /// <summary>Plays on with what a kill at this moment would have left on disk.</summary>
    public TestGame Kill() => Game = Game.Killed("ChatScene");

    /// <summary>The memories that a search for "secret" finds.</summary>
    public List<MemoryItem> Remembered()
    {
        List<MemoryItem>? found = null;
        Game.Chat.StartRoutine(VectorDBManager.Instance!.SearchVectors("secret", 3, memories => found = [.. memories]));
        Game.Until(() => found is not null);
        return found!;
    }

    public void Say() => Game.SayToPet(Home.Speech.Words(300));

    /// <summary>Plays on until the pet listens again, hurrying through the time-outs of whatever stalls.</summary>
    public void FinishTurn() => Game.Until(
        () =>
        {
            foreach (var (service, timeout) in new[] { (Recognition, 30), (Answers, 10), (Speech, 10), (Embedding, 5) })
            {
                if (service.TakeStall())
                    Hurry(timeout);
            }

            return Game.Chat.Step == ChatStep.Listening;
        },
        seconds: 30);

    public void Dispose()
    {
        Array.ForEach([Recognition, Answers, Speech, Embedding], service => service.Dispose());
        Game.Dispose();
    }

    // The last second passes in long frames that wait, so that a healthy request which follows has real time to end.
    private void Hurry(int seconds)
    {
        var frame = Game.FrameSeconds;
        Game.NetworkPatience = TimeSpan.Zero;
        Game.Wait(seconds - 1);
        (Game.NetworkPatience, Game.FrameSeconds) = (Patience / 4, 0.25);
        Game.Wait(1);
        (Game.NetworkPatience, Game.FrameSeconds) = (Patience, frame);
    }
}
