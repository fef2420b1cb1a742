using System.Diagnostics;
using Yabbu.Chat.History;
using Yabbu.Tests.Chat;

namespace Yabbu.Tests.Desktop;

/// <summary>The real game, killed while it forgets everything.</summary>
public sealed class KilledForgettingTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-forgetting-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Each moment is watched for from outside, and the kill follows at once: the mark landing (or, on a machine too
    // busy to see it stand, the next step), the saved chats going once the memory is emptied, and the copy of the memory
    // set aside earlier going.
    [Theory]
    [InlineData(Forgetting.MarkName)]
    [InlineData("ChatHistory")]
    [InlineData("DBVector.damaged-1")]
    public void Killed_at_any_moment_of_forgetting_the_next_start_keeps_no_copy_of_what_was_said(string watched)
    {
        using var services = new ChatServices("Yes");
        File.WriteAllText(Path.Join(_folder, "preferences.json"), """{ "ChatRemaining": 30, "Game_Language": "English" }""");
        services.WriteSettings(_folder, ChatWindow.Title);

        using (var game = ChatWindow.Open(_folder, display))
        {
            ChatWindow.ClickField(display);
            display.Type("A secret");
            ChatWindow.Send(game, display, _folder, "A secret");

            // Copies that a damage set aside earlier, and the last recording.
            using (var cp = Process.Start("cp", ["-R", Path.Join(_folder, "DBVector"), Path.Join(_folder, "DBVector.damaged-1")]))
                cp.WaitForExit();
            File.Copy(Path.Join(_folder, "ChatHistory", "dialogue_history.json"),
                Path.Join(_folder, "ChatHistory", "dialogue_history.json.damaged-1"));
            File.WriteAllText(Path.Join(Directory.CreateDirectory(Path.Join(_folder, "Audio")).FullName, "test.wav"), "A secret");
            Assert.NotEmpty(DurabilityTests.FilesHolding("secret", _folder));

            // The bin, "Forget everything", and "Delete", each once the panel before it has come.
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(432, 104), (269, 620)])
            {
                display.Click(ChatWindow.Title, x, y);
                Thread.Sleep(1000);
            }

            display.Click(ChatWindow.Title, 269, 566);

            // Watched without a pause, as the mark stands for a few milliseconds only.
            var (mark, history) = (Path.Join(_folder, Forgetting.MarkName), Path.Join(_folder, "ChatHistory"));
            var path = Path.Join(_folder, watched);
            Func<bool> isThere = watched == Forgetting.MarkName
                ? () => File.Exists(mark) || !Directory.Exists(history)
                : () => !Path.Exists(path);
            for (var watch = Stopwatch.StartNew(); !isThere();)
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"The forgetting did not reach {watched}");
        }

        // Where the forgetting was cut short, the next start finishes it before the chat greets afresh.
        using (var next = new GameProcess(_folder, display.Name, "--scene", "ChatScene"))
        {
            next.Until(() => ChatWindow.Saved(_folder) is [{ role: "assistant" }], "The pet did not greet afresh");
            Assert.Equal(0, next.Exit("TERM").Code);
        }

        Assert.Empty(DurabilityTests.FilesHolding("secret", _folder));
        var log = File.ReadAllText(Path.Join(_folder, "log.txt"));
        Assert.DoesNotContain("damaged", log);
        Assert.DoesNotContain(" error ", log);
    }
}
