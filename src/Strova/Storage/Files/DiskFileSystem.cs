/*
 * Carries out file operations on the real disk, choosing by platform where renaming and folder
 * flushing differ. It holds no state, so one shared instance serves its callers.
 */
namespace Strova.Storage.Files;

internal sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public IFile Open(string path) =>
        new DiskFile(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));

    public IFile OpenRead(string path) => new DiskFile(File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.None));

    public bool Exists(string path) => File.Exists(path);

    public long LengthOf(string path) => new FileInfo(path).Length;

    public void Delete(string path) => File.Delete(path);

    public bool TryReplace(string source, string target)
    {
        if (OperatingSystem.IsWindows())
            return Windows.TryMoveOver(source, target);

        try
        {
            // File.Move would fall back to copying over the target, which a crash leaves half done.
            File.Replace(source, target, destinationBackupFileName: null);
            return true;
        }
        catch (IOException) when (File.Exists(source) && File.Exists(target))
        {
            // With both files still in place, the refusal is taken to mean different volumes, and
            // the caller may copy instead. If either is missing, the exception passes through.
            return false;
        }
    }

    public void CreateDirectory(string folder)
    {
        var directory = new DirectoryInfo(folder);
        if (directory.Exists || directory.Parent is not { } parent)
            return;
        // Parents come first, and each new name is flushed in its parent. For a/b/c with only a
        // present, b is created and a flushed, then c is created and b flushed.
        CreateDirectory(parent.FullName);
        directory.Create();
        FlushDirectory(parent.FullName);
    }

    public bool FlushesOverlap => true;

    public IEnumerable<string> ListFiles(string folder) => Directory.GetFiles(folder);

    public void FlushDirectory(string folder)
    {
        // Windows journals names by itself and cannot flush a folder.
        if (!OperatingSystem.IsWindows())
            Posix.FlushDirectory(folder);
    }
}
