namespace Yabbu.Engine.Storage;

/// <summary>The folder that holds all that the game writes. One running game owns it at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly FileStream _lock;

    /// <summary>Creates the folder if need be and takes it.</summary>
    /// <param name="path">The folder.</param>
    /// <param name="savesAtOnce">Whether <see cref="Saves"/> writes before each call returns, as a test wants.</param>
    public DataFolder(string path, bool savesAtOnce = false)
    {
        Root = Path.GetFullPath(path);
        Saves = new(savesAtOnce);
        try
        {
            Directory.CreateDirectory(Root);
            File.Create(PathOf($".probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            throw new StartupException($"The data folder {Root} cannot be written to.");
        }

        try
        {
            _lock = new(PathOf(".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // A lock that another copy holds is a sharing violation; this is a lock file that this user may not open
            // at all, as one left read-only, or by a start as another user, and no other copy is to blame.
            throw new StartupException($"The file {PathOf(".lock")} in the data folder cannot be written to.");
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            // A copy that answers shows its window, which is all that the player wanted of this start.
            throw FolderBell.Ring(Root)
                ? new StartupException($"Another copy is already running with the data folder {Root}; its window comes forward.")
                {
                    IsHandedOver = true,
                }
                : new StartupException($"Another copy is already running with the data folder {Root}.");
        }
    }

    /// <summary>The folder's full path.</summary>
    public string Root { get; }

    /// <summary>The full path of a file or folder inside it.</summary>
    public string PathOf(string name) => Path.Join(Root, name);

    /// <summary>The writes that the frame loop does not wait for, which the folder sees done before it is let go.</summary>
    public SaveQueue Saves { get; }

    public void Dispose()
    {
        Saves.Finish();
        _lock.Dispose();
    }
}
