using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>
/// The part of each backup file that a restore replays, found and checked before anything is written: a missing file, a
/// file cut short or an element that fails its checksum refuses the restore, except at the end of the last file, where a
/// crash may have torn what was never flushed.
/// </summary>
internal static class BackupChain
{
    /// <summary>One file's elements to replay, from <paramref name="Start"/> to <paramref name="End"/>.</summary>
    public readonly record struct Part(string Path, long Start, long End, bool IsChecked);

    /// <exception cref="InvalidDataException">The backup cannot be restored; the message names the file and offset.</exception>
    public static List<Part> Check(IFileSystem disk, string[] paths)
    {
        BackupFileHead?[] heads = new BackupFileHead?[paths.Length];
        bool[] isChecked = new bool[paths.Length];
        for (int index = 0; index < paths.Length; index++)
        {
            using IFile file = disk.OpenRead(paths[index]);
            isChecked[index] = BackupFileHead.BeginsFile(file);
            heads[index] = isChecked[index] ? BackupFileHead.Read(file) : null;
        }

        for (int index = 0; index < paths.Length; index++)
        {
            if (heads[index] is { } head && head.Sequence != index)
            {
                throw Refusal(paths[index], 0,
                    $"it was begun after {head.Sequence} backup files, but {index} come before it: a file is missing or was added");
            }
        }

        List<Part> parts = [];
        for (int index = 0; index < paths.Length; index++)
        {
            // The next file tells how much of this one was whole when it was begun; a file without a successor that says so
            // may end in a torn element.
            long? declared = index + 1 < paths.Length ? heads[index + 1]?.PreviousLength : null;
            parts.Add(Walk(disk, paths[index], isChecked[index], heads[index] is not null, declared));
        }

        return parts;
    }

    private static Part Walk(IFileSystem disk, string path, bool isChecked, bool hasHead, long? declared)
    {
        using var file = new CachedFile(disk.OpenRead(path));
        long length = file.Length;
        if (declared > length)
            throw Refusal(path, length, $"the file after it was begun when this one held {declared} bytes: it is cut short");

        long end = declared ?? length;
        if (isChecked && !hasHead)
        {
            // A head is flushed before any element, so a torn one leaves nothing to replay.
            return end > 0 && declared is not null
                ? throw Refusal(path, 0, "its head is damaged")
                : new Part(path, 0, 0, isChecked);
        }

        long start = isChecked ? BackupFileHead.Size : 0, offset = start;
        while (offset < end)
        {
            BackupElement? element;
            try
            {
                element = BackupElement.Read(file, offset, end, isChecked);
            }
            catch (InvalidDataException) when (isChecked && declared is null)
            {
                break; // where a crash tore the last writes
            }
            catch (InvalidDataException error)
            {
                throw Refusal(path, offset, "an element is damaged", error);
            }

            if (element is null && declared is not null)
                throw Refusal(path, offset, "an element runs past the end of the file's whole elements");
            if (element is null)
                break;
            offset += element.Value.Size;
        }

        return new Part(path, start, offset, isChecked);
    }

    private static InvalidDataException Refusal(string path, long offset, string reason, Exception? cause = null) =>
        new($"The backup file \"{System.IO.Path.GetFileName(path)}\" cannot be restored at offset {offset}: {reason}.", cause);
}
