namespace Strova.Storage.Files;

/// <summary>The three open files of a table: its data, the saved old bytes, and the helper that says how many count.</summary>
internal sealed record TableFiles(IFile Data, IFile Rollback, IFile Helper)
{
    public const string RollbackExtension = ".rol";
    public const string HelperExtension = ".rhp";

    public static string[] PathsOf(string path) => [path, path + RollbackExtension, path + HelperExtension];

    /// <summary>
    /// Opens or creates the three files; after a failure none of them stays open. Unless <paramref name="namesAreDurable"/>, they
    /// may be the work of a process that died before it could flush the folder.
    /// </summary>
    public static TableFiles Open(IFileSystem disk, string path, bool namesAreDurable)
    {
        var files = new List<IFile>();
        try
        {
            foreach (string file in PathsOf(path))
                files.Add(disk.Open(file));
            if (!namesAreDurable || files[0].Length == 0)
                disk.FlushDirectoryOf(path);
            return new TableFiles(files[0], files[1], files[2]);
        }
        catch
        {
            files.ForEach(file => file.Dispose());
            throw;
        }
    }

    public static void Delete(IFileSystem disk, string path)
    {
        // The data must be gone for good first: without its helper a half-written table would pass as committed.
        disk.Delete(path);
        disk.FlushDirectoryOf(path);
        disk.Delete(path + HelperExtension);
        disk.Delete(path + RollbackExtension);
        disk.FlushDirectoryOf(path);
    }

    public void Close()
    {
        Data.Dispose();
        Rollback.Dispose();
        Helper.Dispose();
    }
}
