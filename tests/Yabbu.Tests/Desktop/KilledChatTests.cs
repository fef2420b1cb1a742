using System.Text.Json;
using Yabbu.Chat;
using Yabbu.Chat.History;

namespace Yabbu.Tests.Desktop;

/// <summary>The real game, killed in the middle of a conversation.</summary>
public sealed class KilledChatTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-killed-chat-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Without a saved chat, as for a new player or after "Forget everything", the answer is the greeting alone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killed_as_soon_as_the_pet_has_answered_the_game_has_kept_the_answer_and_its_credit(bool hasHistory)
    {
        using var services = new ChatServices("Hello again");
        services.WriteSettings(_folder, "Yabbu Cat");
        Write("preferences.json", """{ "ChatRemaining": 9, "Game_Language": "English" }""");
        DialogueMessageExpand[] before = hasHistory ? [new("user", "Hi"), new("assistant", "Hi there")] : [];
        if (hasHistory)
            Write("ChatHistory/dialogue_history.json", JsonSerializer.Serialize(new DialogueListWithTimestamp("", [.. before], "")));

        // The reply is spoken only once it has been kept; the kill follows the first request for its sound.
        using (var game = new GameProcess(_folder, display.Name, "--scene", "ChatScene"))
            game.Until(() => !services.Speech.Requests.IsEmpty, "The pet did not answer");

        var saved = JsonSerializer.Deserialize<DialogueListWithTimestamp>(Read("ChatHistory/dialogue_history.json"))!;
        Assert.Equal([.. before.Select(turn => turn.content), "Hello again"], saved.dialogue!.Select(turn => turn.content));
        using var preferences = JsonDocument.Parse(Read("preferences.json"));
        Assert.Equal(8, preferences.RootElement.GetProperty("ChatRemaining").GetInt32());
    }

    private byte[] Read(string name) => File.ReadAllBytes(Path.Join(_folder, name));

    private void Write(string name, string content)
    {
        var path = Path.Join(_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }
}
