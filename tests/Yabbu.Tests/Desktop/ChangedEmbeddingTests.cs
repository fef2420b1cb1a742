/*
 * Runs the game three times on one folder, with embedding services whose vectors have 1536, 256
 * and again 1536 numbers. Each run gets its own settings file, sends one line and is shut down
 * before the next. The log and the memory database, which outlive the runs, are then checked for
 * one message at each change and one stored text for each run.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Strova.Engine;
using Yabbu.Services;
using Yabbu.Tests.Chat;

namespace Yabbu.Tests.Desktop;

/// <summary>The real game's memory, as the embedding service behind it changes from one run to the next.</summary>
public sealed class ChangedEmbeddingTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-embedding-").FullName;
    private readonly System.Net.IPAddress _address = new TestSetup().Loopback;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_service_whose_vectors_change_length_leaves_the_memory_storing_and_says_so_once_for_each_change()
    {
        using var answers = new ScriptedService(_address, 8002, routes =>
            routes.MapPost("/", context => context.Response.WriteAsJsonAsync(new { reply = "Yes" })));
        using var speech = new ScriptedService(_address, 8003, routes => routes.MapSpeech(_ => false, ProgramFinder.FromEnvironment()));
        using var narrow = new ScriptedService(_address, 8004, routes => routes.MapEmbedding());
        using var wide = new ScriptedService(_address, 8005, routes => routes.MapPost(ConversationServices.EmbeddingPath, Wide));
        // The service still runs but answers with an error, so the replies go without sound.
        speech.Fault = Fault.Returns500;

        (ScriptedService Service, string Words)[] runs =
            [(wide, "I like red apples"), (narrow, "I like green apples"), (wide, "I like apples best")];
        // Written once, so credits and language carry over from run to run.
        File.WriteAllText(Path.Join(_folder, "preferences.json"), """{ "ChatRemaining": 30, "Game_Language": "English" }""");
        foreach (var (service, words) in runs)
        {
            // Only the embedding address differs between runs.
            File.WriteAllText(Path.Join(_folder, "settings.json"), JsonSerializer.Serialize(new
            {
                productName = "Yabbu Cat",
                serverHost = $"http://{_address}",
                chatUrl = answers.Url,
                speechUrl = speech.Url + ConversationServices.SpeechPath,
                embeddingUrl = service.Url + ConversationServices.EmbeddingPath,
            }));
            // Disposed at the end of each pass, so two games never share the folder.
            using var game = ChatWindow.Open(_folder, display);
            ChatWindow.ClickField(display);
            display.Type(words);
            ChatWindow.Send(game, display, _folder, words);
            Assert.Equal(0, game.Exit("TERM").Code);
            // A change of length must not be logged as an error.
            Assert.DoesNotContain(" error ", game.Log);
        }

        var log = File.ReadAllText(Path.Join(_folder, "log.txt"));
        // The first run has nothing to differ from. The second reports 256 against 1536 and the
        // third the reverse, so each message must occur once in the whole log.
        Assert.Single(Occurrences(log, "vectors of 256 numbers, not 1536"));
        Assert.Single(Occurrences(log, "vectors of 1536 numbers, not 256"));
        // Opened only after the last game has exited and let go of the database.
        using var memory = new StrovaEngine(Path.Join(_folder, "DBVector"));
        using var transaction = memory.GetTransaction();
        Assert.Equal((ulong)runs.Length, transaction.Count("tableText"));
    }

    /// <summary>
    /// Yields each position where the part begins, so Assert.Single fails on none as well as on
    /// two.
    /// </summary>
    private static IEnumerable<int> Occurrences(string text, string part) =>
        Enumerable.Range(0, text.Length).Where(at => string.CompareOrdinal(text, at, part, 0, part.Length) == 0);

    // A service of another kind: six times as many numbers, each word counted in one of them.
    private static async Task Wide(HttpContext context)
    {
        var request = await JsonDocument.ParseAsync(context.Request.Body);
        var vector = new double[1536];
        // String hashes differ between processes, but this service lives in the test's process
        // through all the runs, so a word keeps its place. The cast to uint keeps the index from
        // being negative.
        foreach (var word in request.RootElement.GetProperty("input").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            vector[(uint)StringComparer.Ordinal.GetHashCode(word.ToLowerInvariant()) % vector.Length] += 1;
        var length = Math.Sqrt(vector.Sum(value => value * value));
        // Scales the vector to length 1: four words in four different places give a length of 2
        // and 0.5 each. Text without words has length 0 and gets ones, as 0 / 0 would give NaN,
        // which JSON cannot hold.
        await context.Response.WriteAsJsonAsync(new { embedding = vector.Select(value => length > 0 ? value / length : 1).ToArray() });
    }
}
