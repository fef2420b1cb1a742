using Yabbu.Engine.Storage;

namespace Yabbu.Chat.History;

/// <summary>
/// Forgets every copy of what the user said: the saved chats and their pictures, the last recording, and the memory with
/// every copy of it set aside as damaged. A mark on disk comes first and goes last, so that a kill at any moment leaves
/// either all of it as it was or a mark that the next start honours by finishing, before anything is read.
/// </summary>
public static class Forgetting
{
    /// <summary>The mark of a forgetting begun and not yet finished, in the data folder.</summary>
    public const string MarkName = "forgetting";

    private const string MemoryFolder = "DBVector";

    // The folders that hold nothing but chats, and the files of others that hold what was said.
    private static readonly string[] ChatFolders = ["ChatHistory", "ChatHistoryImage"];
    private static readonly (string Folder, string Pattern)[] ChatFiles = [("Audio", "test.wav*"), ("", MemoryFolder + ".damaged-*")];

    /// <summary>Whether a forgetting was begun and cut short.</summary>
    public static bool IsBegun => File.Exists(App.Data.PathOf(MarkName));

    /// <summary>
    /// Marks the forgetting as begun, on disk, once every save queued before it has landed, so that none lands after it.
    /// Returns false, with an error logged, when the mark cannot be written; nothing is then forgotten.
    /// </summary>
    public static bool Begin()
    {
        App.Data.Saves.Finish();
        try
        {
            SafeFile.Write(App.Data.PathOf(MarkName), []);
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error($"Nothing could be forgotten, as the data folder cannot be written to: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Deletes every copy but the open memory, which its owner empties, unless it is closed, when it goes too; then the
    /// mark. Whatever cannot be deleted is logged, and the mark stays, for the next start to try again.
    /// </summary>
    public static void Finish(bool isMemoryClosed)
    {
        string[] folders = isMemoryClosed ? [.. ChatFolders, MemoryFolder] : ChatFolders;
        try
        {
            foreach (string folder in folders.Select(App.Data.PathOf).Where(Directory.Exists))
                Directory.Delete(folder, recursive: true);
            foreach (var (folder, pattern) in ChatFiles)
            {
                string parent = App.Data.PathOf(folder);
                if (!Directory.Exists(parent))
                    continue;
                foreach (string path in Directory.EnumerateFileSystemEntries(parent, pattern))
                    Delete(path);
            }

            File.Delete(App.Data.PathOf(MarkName));
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error($"What was said could not all be forgotten, and will be at the next start: {error.Message}");
        }
    }

    private static void Delete(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        else
            File.Delete(path);
    }
}
