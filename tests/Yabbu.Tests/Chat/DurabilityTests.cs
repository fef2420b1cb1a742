/*
 * Breaks the chat's data folder in different ways and checks what the next start makes of it. Most
 * tests hold a short conversation, then either copy the folder, block its writes or damage files
 * in the callback given to Restart, and compare turns, credits, memories and log entries
 * afterwards. Every start that reaches Listening adds a greeting, "Yes", to the turns and costs
 * one credit, so the expected lists and sums count those too. The helpers at the end read a folder
 * from outside the game, with their own database engine or with command line tools.
 */
using System.Diagnostics;
using System.Text.Json;
using ProtoBuf;
using Strova.Engine;
using Strova.Utils;
using Yabbu.Chat;
using Yabbu.Chat.History;
using Yabbu.Memory;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

/// <summary>The conversation and the memory against kills and damaged files.</summary>
public sealed class DurabilityTests : IDisposable
{
    /// <summary>
    /// The starting balance. AssertAgreement subtracts the saved balance from it to learn what was
    /// spent, so a folder it checks must come from a chat opened with this number.
    /// </summary>
    private const int Credits = 30;

    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Fact]
    public void Killed_at_any_moment_the_game_keeps_history_credits_and_memory_in_agreement()
    {
        var game = _chat.Open(Credits).Listening();
        List<string> copies = [];
        foreach (var words in (string[])["A secret", "Another secret"])
        {
            game.TypeToPet(words);
            // The condition doubles as a sampler: each time it is polled it copies the data
            // folder, so the list holds the states a kill could have left between the typed line
            // and the next listening.
            game.Until(() =>
            {
                copies.Add(game.CopyOfFolder());
                return game.Chat.Step == ChatStep.Listening;
            });
        }

        try
        {
            Assert.All(copies, AssertAgreement);
        }
        finally
        {
            // The copies lie outside the test's own chat, so they are deleted here even when one
            // of them fails the check.
            copies.ForEach(copy => Directory.Delete(copy, recursive: true));
        }

        // The greeting and two exchanges make five turns. The start after the kill greets once
        // more, which adds the last "Yes".
        string[] said = ["Yes", "A secret", "Yes", "Another secret", "Yes"];
        Assert.Equal([.. said, "Yes"], [.. _chat.Kill().Listening().Chat.Conversation.Select(turn => turn.content)]);
        // Four answers were paid for: two greetings and two replies, so 30 becomes 26.
        Assert.Equal(Credits - 4, SharedState.Current.Credits.Remaining);
        Assert.Equal(["A secret", "Another secret"], _chat.Remembered().Select(memory => memory.Content));
    }

    // A disk is slow to confirm writes while anything else writes much, this game's cache among them.
    [Fact]
    public void Turns_that_cannot_be_saved_are_told_of_once_cost_nothing_and_leave_the_memory_as_the_history_is()
    {
        var game = _chat.Open(Credits).Listening();
        game.TypeToPet("A secret");
        game.Listening();
        var folder = Path.Join(game.Folder, "ChatHistory");
        // Taken after the first exchange, while saving still works, so that the restart can put
        // back exactly this state.
        var saved = File.ReadAllBytes(_chat.HistoryFile);

        // A file where the history's folder belongs refuses every save of it, as a full disk does.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        game.TypeToPet("Another secret");
        game.Listening();
        Assert.Equal(UIChat.UnkeptNotice, Notice.Instance!.Text);
        // Overwrites the notice, so that a second telling about the third secret would show as a
        // changed text.
        Notice.Tell("Something else");
        game.TypeToPet("A third secret");
        game.Listening();
        Assert.Equal("Something else", Notice.Instance!.Text);
        // Only the greeting and the answer to "A secret" were saved, so 28 of 30 credits remain
        // after three exchanges.
        Assert.Equal(Credits - 2, SharedState.Current.Credits.Remaining);

        _chat.Restart(game =>
        {
            // The blocking file has to go first, since a folder cannot be created at a path that a
            // file holds.
            File.Delete(folder);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(_chat.HistoryFile, saved);
        }).Listening();
        // The three restored turns and the new greeting. The two exchanges that were never saved
        // are gone from the memory as well, and the greeting brings the credits from 28 to 27.
        Assert.Equal(["Yes", "A secret", "Yes", "Yes"], _chat.Turns);
        Assert.Equal(Credits - 3, SharedState.Current.Credits.Remaining);
        Assert.Equal(["A secret"], _chat.Remembered().Select(memory => memory.Content));
    }

    [Fact]
    public void An_answer_is_shown_while_the_disk_has_yet_to_keep_it_and_spoken_only_once_it_has()
    {
        var game = _chat.Open(Credits).Listening();
        // Counted after the greeting, so that what follows measures this turn alone.
        var (turns, spoken) = (_chat.Turns.Length, _chat.Speech.Requests.Count);
        // Saves stay held until the end of this block. Inside it the question and its answer both
        // appear among the turns, while the file, the saved credits and the speech requests must
        // not yet show them.
        using (App.Data.Saves.Hold())
        {
            game.TypeToPet("Hello");
            game.Until(() => _chat.Turns.Length == turns + 2);
            game.Wait(1);
            Assert.Equal(spoken, _chat.Speech.Requests.Count);
            Assert.DoesNotContain("Hello", File.ReadAllText(_chat.HistoryFile));
            Assert.NotEqual(Credits - 2, CreditsOnDisk());
        }

        game.Until(() => _chat.Speech.Requests.Count > spoken);
        Assert.Contains("Hello", File.ReadAllText(_chat.HistoryFile));
        Assert.Equal(Credits - 2, CreditsOnDisk());

        // Reads the preferences file anew at each call, so it gives the balance on the disk and
        // not the one the running game holds.
        int CreditsOnDisk()
        {
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Join(game.Folder, "preferences.json")));
            return saved.RootElement.GetProperty("ChatRemaining").GetInt32();
        }
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.0)]
    public void A_saved_chat_that_cannot_be_read_is_set_aside_and_not_saved_over(double kept)
    {
        _chat.Open().Listening().TypeToPet("Hello");
        _chat.Game.Listening();
        byte[] damaged = [];
        var game = _chat.Restart(game =>
        {
            var saved = File.ReadAllBytes(_chat.HistoryFile);
            // Half of the file is JSON that breaks off in the middle, and a share of 0.0 leaves an
            // empty file. The bytes are kept to compare with the copy set aside.
            damaged = saved[..(int)(saved.Length * kept)];
            File.WriteAllBytes(_chat.HistoryFile, damaged);
        }).Listening();
        Assert.Single(game.LogEntries, entry => entry.Text.Contains("set aside as dialogue_history.json.damaged-1"));
        game.TypeToPet("Are you there?");
        game.Listening();
        // A second restart shows that the history begun after the damage was itself saved and can
        // be read.
        _chat.Restart().Listening();

        Assert.Equal(damaged, File.ReadAllBytes(_chat.HistoryFile + ".damaged-1"));
        // Greeting, question and answer from the first restart, then the greeting of the second.
        // "Hello" went with the damaged file.
        Assert.Equal(["Yes", "Are you there?", "Yes", "Yes"], _chat.Turns);
    }

    [Theory]
    [InlineData("zeroed", true)]
    [InlineData("emptied", true)]
    [InlineData("truncated", true)]
    [InlineData("random", true)]
    [InlineData("zeroed", false)]
    [InlineData("emptied", false)]
    [InlineData("random", false)]
    public void A_damaged_memory_is_set_aside_with_one_warning_and_a_new_one_remembers(string damage, bool isEveryFile)
    {
        _chat.Open().Listening().TypeToPet("A secret");
        _chat.Game.Listening().TypeToPet("Another secret");
        Assert.DoesNotContain(_chat.Game.Listening().LogEntries, entry => entry.Text.Contains("memory was damaged"));
        Dictionary<string, byte[]> damaged = [];
        string[] names = [];
        var game = _chat.Restart(game =>
        {
            // A fixed seed gives the same damage at every run, so a failure can be repeated.
            var random = new Random(7);
            var files = Directory.GetFiles(Path.Join(game.Folder, "DBVector"));
            names = [.. files.Select(Path.GetFileName).Order()!];

            // Otherwise only the largest, which holds the vectors.
            foreach (var path in isEveryFile ? files : [files.MaxBy(path => new FileInfo(path).Length)!])
            {
                var bytes = File.ReadAllBytes(path);
                if (damage == "random")
                    random.NextBytes(bytes);
                bytes = damage switch
                {
                    "zeroed" => new byte[bytes.Length],
                    "emptied" => [],
                    "truncated" => bytes[..(bytes.Length / 2)],
                    _ => bytes,
                };
                // Writes the damage and records it under the file's name in one step, for the
                // comparison with the folder set aside.
                File.WriteAllBytes(path, damaged[Path.GetFileName(path)] = bytes);
            }
        }).Listening();

        var warning = Assert.Single(game.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Text.Contains("memory"));
        Assert.Contains("damaged", warning.Text);
        // The database settles its own bookkeeping as it opens, and starts an emptied table afresh; the tables that hold what
        // was said are kept as they were.
        var aside = Path.Join(game.Folder, "DBVector.damaged-1");
        Assert.Equal(names, Directory.GetFiles(aside).Select(Path.GetFileName).Order());
        // When every file is emptied this filter leaves nothing to compare, and the check of the
        // names above carries that case.
        Assert.All(
            damaged.Where(file => !file.Key.StartsWith('_') && file.Value.Length > 0),
            file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Join(aside, file.Key))));

        game.TypeToPet("A new secret");
        game.Listening();
        Assert.Equal(["A new secret"], _chat.Remembered().Select(memory => memory.Content));
        // The new memory must open without complaint, or the damage would be reported again at
        // each start.
        _chat.Restart().Listening();
        Assert.DoesNotContain(_chat.Game.LogEntries, entry => entry.Text.Contains("memory was damaged"));
    }

    [Fact]
    public void A_row_that_a_flipped_byte_made_unreadable_is_told_of_once_and_the_memory_goes_on_with_the_rest()
    {
        var first = _chat.Open();
        foreach (var words in (string[])["A secret", "Another secret", "A third secret"])
            first.Listening().TypeToPet(words);
        first.Listening();
        Dictionary<string, byte[]> flipped = [];
        var game = _chat.Restart(game =>
        {
            // One bit turns the record's opening brace into a bracket, wherever the row lies in the files.
            var record = "{\"Role\":\"user\",\"Content\":\"Another secret\""u8.ToArray();
            foreach (var path in Directory.GetFiles(Path.Join(game.Folder, "DBVector")))
            {
                var bytes = File.ReadAllBytes(path);
                // An opening brace is 0x7B, and flipping 0x20 makes it 0x5B, an opening bracket.
                // The changed place no longer matches, so searching again from the start finds the
                // next copy of the row and the loop ends once none is left.
                for (var at = bytes.AsSpan().IndexOf(record); at >= 0; at = bytes.AsSpan().IndexOf(record))
                    bytes[at] ^= 0x20;
                // Only files that held the row are written back and recorded, which keeps the
                // others untouched.
                if (!bytes.SequenceEqual(File.ReadAllBytes(path)))
                    File.WriteAllBytes(path, flipped[Path.GetFileName(path)] = bytes);
            }

            // Without this, a change in how rows are stored would leave nothing flipped, and the
            // failure would appear further down with a less telling cause.
            Assert.NotEmpty(flipped);
        }).Listening();

        var warning = Assert.Single(game.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Text.Contains("memory"));
        Assert.Contains("1 of the memory's utterances could not be read", warning.Text);
        Assert.All(flipped, file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Join(game.Folder, "DBVector.damaged-1", file.Key))));
        // The unreadable row alone is lost; the rows on either side of it are still remembered, in
        // their order.
        Assert.Equal(["A secret", "A third secret"], _chat.Remembered().Select(memory => memory.Content));

        game.TypeToPet("A new secret");
        game.Listening();
        _chat.Restart().Listening();
        Assert.DoesNotContain(_chat.Game.LogEntries, entry => entry.Text.Contains("could not be read"));
        Assert.Equal(["A secret", "A third secret", "A new secret"], _chat.Remembered().Select(memory => memory.Content));
    }

    [Fact]
    public void A_file_where_the_memory_belongs_is_set_aside_with_one_warning_and_a_new_memory_remembers()
    {
        byte[] stray = [1, 2, 3];
        var game = _chat.Open(arrange: game => File.WriteAllBytes(Path.Join(game.Folder, "DBVector"), stray)).Listening();

        var warning = Assert.Single(game.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Text.Contains("memory"));
        Assert.Contains("DBVector.damaged-1", warning.Text);
        Assert.Equal(stray, File.ReadAllBytes(Path.Join(game.Folder, "DBVector.damaged-1")));
        game.TypeToPet("A secret");
        game.Listening();
        Assert.Equal(["A secret"], _chat.Remembered().Select(memory => memory.Content));
    }

    [Fact]
    public void A_memory_that_cannot_store_logs_why_and_the_conversation_goes_on()
    {
        // A folder where the database would put the first table that it makes.
        var game = _chat.Open(arrange: game => Directory.CreateDirectory(Path.Join(game.Folder, "DBVector", "10000001")));
        game.ExpectError("tableText");
        game.Listening().TypeToPet("A secret");
        game.Listening().TypeToPet("Another secret");
        game.Listening();

        // Once for each utterance that was not stored.
        Assert.Equal(2, game.LogEntries.Count(entry => entry.Level == LogLevel.Error && entry.Text.Contains("tableText")));
        Assert.Equal(["Yes", "A secret", "Yes", "Another secret", "Yes"], _chat.Turns);
    }

    [Fact]
    public void Forgetting_leaves_no_copy_of_what_was_said_anywhere_in_the_data_folder()
    {
        _chat.Open().Listening().TypeToPet("A secret");
        var game = _chat.Game.Listening();
        game.TypeToPet("Another secret");
        game.Listening();

        // Copies set aside as damaged earlier, and the last recording.
        Copy(Path.Join(game.Folder, "DBVector"), Path.Join(game.Folder, "DBVector.damaged-1"));
        File.Copy(_chat.HistoryFile, _chat.HistoryFile + ".damaged-1");
        // The words are written as plain text under the recording's name, so that the search by
        // text can tell whether the file is left.
        File.WriteAllText(Path.Join(Directory.CreateDirectory(Path.Join(game.Folder, "Audio")).FullName, "test.wav"), "A secret");
        // Shows that the search does find the words in a copy set aside, without which the empty
        // result after the deletion would prove nothing.
        Assert.Contains(FilesHolding("secret", game.Folder), path => path.Contains("DBVector.damaged-1"));

        game.Click("History");
        game.Click("DeleteAll");
        game.Click("DeleteYes");
        Assert.Empty(FilesHolding("secret", game.Folder));

        _chat.Restart().Listening();
        Assert.Equal(["Yes"], _chat.Turns);
        Assert.Empty(_chat.Remembered());
        // The copies set aside were deleted too, and the emptied data must not be taken for damage
        // at the next start.
        Assert.DoesNotContain(_chat.Game.LogEntries, entry => entry.Text.Contains("damaged"));
    }

    /// <summary>The files under a folder that hold a text, read from outside, as the game holds some of them locked.</summary>
    internal static string[] FilesHolding(string text, string folder)
    {
        // The options search folders within folders, print only file names, and read binary files
        // as text, so database files are covered too. The match is case-sensitive.
        using var grep = Process.Start(new ProcessStartInfo("grep", ["-rla", text, folder]) { RedirectStandardOutput = true })!;
        // Reads to the end before waiting, because grep would block on a full pipe and never exit.
        var found = grep.StandardOutput.ReadToEnd();
        grep.WaitForExit();
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// The target must not exist yet, as cp would otherwise put the source folder inside it.
    /// </summary>
    private static void Copy(string from, string to)
    {
        using var cp = Process.Start("cp", ["-R", from, to]);
        cp.WaitForExit();
    }

    // A kill leaves at most the turn under way unsaved: its words may be remembered already, and nothing is paid unsaved.
    private static void AssertAgreement(string folder)
    {
        var history = Path.Join(folder, "ChatHistory", "dialogue_history.json");
        // A copy taken before the first save has no history file. It counts as no turns, so
        // nothing may have been spent either.
        var turns = File.Exists(history)
            ? JsonSerializer.Deserialize<DialogueListWithTimestamp>(File.ReadAllBytes(history))!.dialogue!
            : [];
        using var preferences = JsonDocument.Parse(File.ReadAllBytes(Path.Join(folder, "preferences.json")));
        int spent = Credits - preferences.RootElement.GetProperty("ChatRemaining").GetInt32();
        int answers = turns.Count(turn => turn.role == "assistant");
        int words = turns.Count(turn => turn.role == "user");

        // Each saved answer costs exactly one credit, so a copy in which only the history or only
        // the balance was written fails here.
        Assert.Equal(answers, spent);
        // With "Another secret" remembered but its turn not yet saved, the memory holds two rows
        // against one saved user turn, a difference of 1. Fewer memories than saved words would
        // mean a lost one.
        Assert.InRange(Remembered(folder) - words, 0, 1);
    }

    [Fact]
    public void A_value_that_the_database_cannot_convert_itself_travels_as_protocol_buffers()
    {
        _chat.Open();
        var bytes = CustomSerializer.ByteSerializer!(new Note { Text = "apples", Count = 3 });
        var note = (Note)CustomSerializer.ByteDeserializer!(bytes!, typeof(Note))!;

        Assert.Equal(("apples", 3), (note.Text, note.Count));
        // Reading the bytes with the protocol buffers helper and writing them again must give the
        // same bytes, which shows that the engine's delegates use that format.
        Assert.Equal(bytes, bytes!.DeserializeProtobuf<Note>().SerializeProtobuf());
    }

    /// <summary>
    /// Opens the folder's database with an engine of its own, which is why it is given copies that
    /// no game has open. Counts the rows of the table that takes one row for each remembered
    /// utterance.
    /// </summary>
    private static int Remembered(string folder)
    {
        using var memory = new StrovaEngine(Path.Join(folder, "DBVector"));
        using var transaction = memory.GetTransaction();
        return (int)transaction.Count("tableText");
    }

    [ProtoContract]
    public sealed class Note
    {
        [ProtoMember(1)]
        public string Text { get; set; } = "";

        [ProtoMember(2)]
        public int Count { get; set; }
    }
}
