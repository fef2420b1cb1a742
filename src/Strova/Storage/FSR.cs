/*
 * Keeps a table in disk files, supplying the base class with the steps that depend on the disk:
 * opening, deleting and replacing them. The public constructor sets the backup mirror and then
 * opens the table. A restore settles and closes the other table, swaps its data file in while this
 * table reopens, then mirrors the content and deletes what remains of the source.
 */
using Strova.Engine;
using Strova.Storage.Backup;
using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>A table in three files on disk.</summary>
internal sealed class FSR : TableStorage
{
    public FSR(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration, Func<long?, bool>? isFinal = null)
        : this(fileName, trieSettings, configuration, BackupMirror.For(fileName, configuration)) => Open(isFinal);

    /// <summary>
    /// Leaves the table unopened, so that a restore can open its source with BackupMirror.None and
    /// keep that table's writes out of the backup.
    /// </summary>
    private FSR(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration, BackupMirror mirror)
        : base(fileName, trieSettings, configuration) => Mirror = mirror;

    public override StrovaConfiguration.StorageKind Kind => StrovaConfiguration.StorageKind.Disk;

    private IFileSystem Disk => StrovaConfiguration.FileSystem;

    /// <summary>Deletes the files of a closed table and records that in the backup.</summary>
    public static void DeleteFiles(string fileName, StrovaConfiguration configuration)
    {
        // Deletion comes first: if it throws, the backup gets no record of a deletion that did not
        // finish.
        TableFiles.Delete(configuration.FileSystem, fileName);
        BackupMirror mirror = BackupMirror.For(fileName, configuration);
        mirror.Write(BackupElementType.TableDeleted, 0, []);
        mirror.Flush();
    }

    public override void RestoreTableFromTheOtherTable(string newTableFullPath)
    {
        using ViewHold live = Hold(useCache: false);
        if (!Disk.Exists(newTableFullPath))
            throw new FileNotFoundException("There is no table to restore from.", newTableFullPath);
        if (Path.GetFullPath(newTableFullPath) == Path.GetFullPath(FileName))
            throw new ArgumentException("A table cannot be restored from itself.", nameof(newTableFullPath));

        // Opening the source proves that nobody else has it, and undoes its unfinished transaction. With both helpers at zero
        // the data file alone is the table, so one rename replaces it.
        var source = new FSR(newTableFullPath, TrieSettings, StrovaConfiguration, BackupMirror.None);
        source.Open();
        try
        {
            source.Commit();
        }
        finally
        {
            source.CloseFiles();
        }

        Rollback();
        Reopen(() => ReplaceDataFile(newTableFullPath));
        MirrorContent();
        TableFiles.Delete(Disk, newTableFullPath);
    }

    protected override TableFiles OpenFiles(bool closedCleanly)
    {
        TableFiles files = TableFiles.Open(Disk, FileName, namesAreDurable: closedCleanly);
        return files with { Data = CachePages(files.Data) };
    }

    protected override void DeleteFiles() => TableFiles.Delete(Disk, FileName);

    private void ReplaceDataFile(string source)
    {
        if (!Disk.TryReplace(source, FileName))
        {
            // The copy lies beside the target, hence in the same folder, so the second rename can
            // succeed where the first was refused.
            string copy = FileName + ".tmp";
            Copy(source, copy);
            if (!Disk.TryReplace(copy, FileName))
                throw new IOException($"The table file \"{FileName}\" cannot be replaced.");
        }

        // The rename must be durable before the caller deletes the source, or a power cut could
        // lose the new content under both names.
        Disk.FlushDirectoryOf(FileName);
    }

    private void Copy(string sourcePath, string targetPath)
    {
        using IFile source = Disk.OpenRead(sourcePath);
        using IFile target = Disk.Open(targetPath);
        // A copy left by an interrupted run may be longer than the source, and its old tail would
        // survive the writes below.
        target.Truncate(0);
        source.ReadInChunks(0, source.Length, target.Write);
        target.Flush();
    }
}
