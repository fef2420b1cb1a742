using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>Rebuilds a data folder from the files of a <see cref="Backup"/>. No engine may have either folder open.</summary>
public sealed class BackupRestorer
{
    // The files open in the data folder during a run, by path.
    private readonly Dictionary<string, IFile> _open = [];

    /// <summary>Reports progress, on the thread that runs the restoration.</summary>
    public event Action<BackupRestorationProcess>? OnRestore;

    /// <summary>The folder to rebuild.</summary>
    public string DataBaseFolder { get; set; } = "";

    /// <summary>The folder that holds the backup files.</summary>
    public string BackupFolder { get; set; } = "";

    internal IFileSystem FileSystem { get; init; } = DiskFileSystem.Instance;

    /// <summary>
    /// Checks the backup files and replays them, oldest first. When it returns, the data folder is durable.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The backup is damaged; the message names the file and the offset, and nothing was written.
    /// </exception>
    public void StartRestoration()
    {
        FileSystem.CreateDirectory(DataBaseFolder);
        FileSystem.CreateDirectory(BackupFolder);
        string[] paths = [.. FileSystem.ListFiles(BackupFolder).Order(StringComparer.Ordinal)];
        long total = paths.Sum(FileSystem.LengthOf);
        if (total > 0)
        {
            try
            {
                OnRestore?.Invoke(new BackupRestorationProcess());
                string[] backups =
                    [.. paths.Where(path => Path.GetFileName(path).StartsWith(Backup.FilePrefix, StringComparison.Ordinal))];
                Replay(BackupChain.Check(FileSystem, backups), total);
                FlushAndClose([.. _open.Keys]);
                FileSystem.FlushDirectory(DataBaseFolder);
            }
            finally
            {
                foreach (IFile file in _open.Values)
                    file.Dispose();
                _open.Clear();
            }
        }

        OnRestore?.Invoke(new BackupRestorationProcess { ReadinessInProcent = 100, Finished = true });
    }

    private void Replay(List<BackupChain.Part> parts, long total)
    {
        long done = 0;
        int reported = 0;
        foreach (BackupChain.Part part in parts)
        {
            using IFile source = new CachedFile(FileSystem.OpenRead(part.Path));
            for (long offset = part.Start; offset < part.End;)
            {
                BackupElement element = BackupElement.Read(source, offset, part.End, part.IsChecked)!.Value;
                DoPackage(element, source, offset + element.HeadSize);
                offset += element.Size;
                int percent = (int)((done + offset) * 100 / total);
                if (percent != reported)
                    OnRestore?.Invoke(new BackupRestorationProcess { ReadinessInProcent = reported = percent });
            }

            done += source.Length;
        }
    }

    private void DoPackage(BackupElement element, IFile source, long dataOffset)
    {
        string name = Backup.BackupFileNamesParser.ParseFilenameBack(element.FileNumber);
        string[] paths = TableFiles.PathsOf(Path.Combine(DataBaseFolder, name));
        if (element.Type == BackupElementType.TableDeleted)
            FlushAndClose(paths);
        if (element.Type >= BackupElementType.TableDeleted)
            return;

        foreach (string path in paths.Where(path => !_open.ContainsKey(path)))
            _open[path] = FileSystem.Open(path);

        if (element.IsWrite)
        {
            IFile target = _open[paths[(int)element.Type]];
            source.ReadInChunks(
                dataOffset, element.DataLength, (distance, chunk) => target.Write(element.Position + distance, chunk));
        }
        else
        {
            _open[paths[element.Type - BackupElementType.DataRecreated]].Truncate(0);
        }
    }

    private void FlushAndClose(string[] paths)
    {
        foreach (string path in paths)
        {
            if (!_open.Remove(path, out IFile? file))
                continue;
            using (file)
                file.Flush();
        }
    }

    /// <summary>One progress report.</summary>
    public sealed class BackupRestorationProcess
    {
        /// <summary>How much of the backup has been replayed, from 0 to 100.</summary>
        public int ReadinessInProcent { get; init; }

        /// <summary>True only in the last report of a successful restoration.</summary>
        public bool Finished { get; init; }
    }
}
