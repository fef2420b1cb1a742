using System.Globalization;
using Yabbu.Engine.Storage;

namespace Yabbu.Chat.History;

/// <summary>Carries the newest turns from one visit to the next, and deletes them on request.</summary>
public sealed class UIHistory : Component
{
    private const int SavedTurns = 50;
    private const string FileName = "dialogue_history.json";

    private readonly List<string> _records = [];
    private readonly string _folder = App.Data.PathOf("ChatHistory");
    private int _deleteIndex;
    private string? _restoredFrom;

    private UIChat ChatControl { get; set; } = null!;

    public void ReadChatHistoryFiles() => Attempt("listed", () =>
    {
        if (!Directory.Exists(_folder))
            return;

        _records.Clear();
        _records.AddRange(Directory.EnumerateFiles(_folder, "*.json").Reverse());
    });

    /// <summary>The turns of the first listed file; none when there is no such file or it is unreadable.</summary>
    /// <remarks>A file that cannot be read is set aside, for the conversation's next save would replace it.</remarks>
    public List<DialogueMessageExpand> GetHistoryList()
    {
        if (_records.Count == 0)
            return [];

        string path = _records[0];
        try
        {
            var turns = Read(path).dialogue!;
            _restoredFrom = path;
            return turns;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Attempt("set aside", () =>
            {
                string aside = SafeFile.SetAside(path);
                _records.RemoveAt(0);
                Log.Warning($"The chat history could not be read ({error.Message}), so it has been set aside as {aside}.");
            });
            return [];
        }
    }

    /// <summary>The listed records in order, each as it was saved; null for one that cannot be read.</summary>
    public List<DialogueListWithTimestamp?> DescribeRecords() => [.. _records.Select(path =>
    {
        DialogueListWithTimestamp? record = null;
        Attempt("read", () => record = Read(path));
        return record;
    })];

    /// <summary>
    /// Has the conversation saved, after what the data folder's queue holds. The task ends once it is, with true, or once
    /// the save has failed and that was logged, with false; with true at once where there is nothing to save.
    /// </summary>
    public Task<bool> SaveDialogueToJsonFile()
    {
        // A lone greeting is not worth replacing a conversation that this visit did not go on with. Where there is none, it
        // is saved like any other answer, for the credit that it cost is.
        var turns = ChatControl.Conversation;
        string path = Path.Join(_folder, FileName);
        if (turns.Count == 0 || (turns.Count == 1 && path != _restoredFrom && File.Exists(path)))
            return Task.FromResult(true);

        string today = Clock.Now.ToString("d/M/yyyy", CultureInfo.InvariantCulture);
        var content = Json.ToBytes(new DialogueListWithTimestamp("", [.. turns.TakeLast(SavedTurns)], today));
        return App.Data.Saves.Then(() => Attempt("saved", () => SafeFile.Write(path, content)));
    }

    /// <summary>Chooses the record that <see cref="DeleteYes"/> deletes.</summary>
    public void DeleteChatHistoryFile(int index) => _deleteIndex = index;

    public void DeleteYes() => Attempt("deleted", () =>
    {
        if (_records.ElementAtOrDefault(_deleteIndex) is not { } path)
            return;

        if (File.Exists(path))
        {
            File.Delete(path);
            Log.Info($"File deleted: {path}");
        }
        else
        {
            Log.Warning($"File not found: {path}");
        }

        _records.RemoveAt(_deleteIndex);

        // The conversation under way continues that record, or is about to be saved over it.
        if (path == _restoredFrom || Path.GetFileName(path) == FileName)
            ChatControl.ForgetConversation();
    });

    /// <summary>Drops the listed records and the conversation; <see cref="Forgetting"/> deletes their files.</summary>
    public void DeleteAllHistory()
    {
        _records.Clear();
        ChatControl.ForgetConversation();
    }

    protected override void OnCreate()
    {
        ChatControl = Owner.Get<UIChat>()!;
        ReadChatHistoryFiles();
    }

    private static DialogueListWithTimestamp Read(string path) =>
        Json.TryRead<DialogueListWithTimestamp>(File.ReadAllBytes(path)) is { dialogue: { } turns } record
        && turns.TrueForAll(turn => turn is { role: not null, content: not null })
            ? record
            : throw new IOException($"{Path.GetFileName(path)} is not a chat history.");

    // Whether it was done; where it was not, that is logged.
    private static bool Attempt(string done, Action access)
    {
        try
        {
            access();
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"The chat history could not be {done}: {error.Message}");
            return false;
        }
    }
}
