using Yabbu.Engine.Storage;

namespace Yabbu.World.Photos;

/// <summary>The folders in which pictures may be kept. On a desktop that is the data folder alone.</summary>
internal static class ScreenShotPath
{
    public static string[] PersistentDataPaths => Usable(App.Data.Root) is { } folder ? [folder] : [];

    public static string? PersistentDataPath => PersistentDataPaths.FirstOrDefault();

    /// <summary>The folder that some names lead to from the root, if it can be used; a missing last one is created.</summary>
    [Kept(Keeping.Interface)]
    public static string? GetPersistentDataPath(params string[] components) =>
        Usable(Path.DirectorySeparatorChar + string.Join(Path.DirectorySeparatorChar, components));

    public static bool IsDirectoryWritable(string path)
    {
        try
        {
            File.Create(Path.Join(path, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return false;
        }
    }

    /// <summary>The full path of a file in the first folder that holds it.</summary>
    public static string? GetPersistentFile(string relativePath) =>
        PersistentDataPaths.Where(folder => FileExists(folder, relativePath)).Select(folder => Path.Join(folder, relativePath))
            .FirstOrDefault();

    public static bool FileExists(string path, string relativePath) => File.Exists(Path.Join(path, relativePath));

    /// <summary>
    /// Replaces the file where it is, or else writes it to the first folder, from an index on, that takes it. A failure
    /// leaves an earlier file as it was.
    /// </summary>
    [Kept(Keeping.Interface)]
    public static bool SaveData(string relativePath, byte[] data, int pathIndex = 0)
    {
        if ((GetPersistentFile(relativePath) is { } existing && TryWrite(existing, data))
            || PersistentDataPaths.Skip(pathIndex).Any(folder => TryWrite(Path.Join(folder, relativePath), data)))
            return true;

        Log.Warning("couldn't save data to any persistent data path");
        return false;
    }

    private static string? Usable(string folder)
    {
        if (!Directory.Exists(Path.GetDirectoryName(folder)) || !Attempt(() => Create(folder)))
            return null;
        if (IsDirectoryWritable(folder))
            return folder;

        Log.Warning($"persistent data path not writable: {folder}");
        return null;
    }

    private static bool TryWrite(string path, byte[] data)
    {
        if (Attempt(() => Create(Path.GetDirectoryName(path)!)) && Attempt(() => SafeFile.Write(path, data)))
            return true;

        Log.Warning($"couldn't save data to: {path}");
        return false;
    }

    private static void Create(string folder)
    {
        if (Directory.Exists(folder))
            return;

        Log.Info($"Photos are kept in {folder}.");
        Directory.CreateDirectory(folder);
    }

    private static bool Attempt(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error(error);
            return false;
        }
    }
}
