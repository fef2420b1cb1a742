namespace Yabbu.Engine.Storage;

/// <summary>Writes files so that a crash leaves the old content or the new, never a mixture.</summary>
public static class SafeFile
{
    /// <summary>Writes a temporary file, flushes it to disk and renames it over the target. Creates the folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content) =>
        Write(path, content, static (file, bytes) => file.Write(bytes));

    /// <summary>
    /// Has a temporary file written, which may also be read back and is at its end when the writer returns; then flushes
    /// it to disk and renames it over the target. Creates the folder.
    /// </summary>
    public static void Write(string path, Action<FileStream> write) =>
        Write(path, write, static (file, write) => write(file));

    private static void Write<T>(string path, T content, Action<FileStream, T> write) where T : allows ref struct
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None))
            {
                write(file, content);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (IsFileError(error) && File.Exists(temporary))
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file or folder out of the way, under the first free name "NAME.damaged-N", so that nothing new is
    /// written over it. Returns the new name, without its folder.
    /// </summary>
    public static string SetAside(string path)
    {
        var aside = FreeAsideName(path);
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return Path.GetFileName(aside);
    }

    /// <summary>
    /// Copies a file or folder that is damaged in part, and still in use, under the first free name "NAME.damaged-N", so
    /// that what could not be read survives the next write over it. Returns the new name, without its folder.
    /// </summary>
    public static string CopyAside(string path)
    {
        var aside = FreeAsideName(path);
        if (Directory.Exists(path))
            CopyFolder(path, aside);
        else
            File.Copy(path, aside);
        return Path.GetFileName(aside);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Join(to, Path.GetFileName(folder)));
    }

    private static string FreeAsideName(string path) =>
        Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(name => !Path.Exists(name));

    /// <summary>Whether an exception is the file system's refusal rather than a bug.</summary>
    public static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;
}
