using Strova.Storage.Files;
using static Strova.Faults.Disk.DiskOperation;

namespace Strova.Faults.Disk;

/// <summary>A disk in memory that can fail any operation, and can show at any moment what a crash would leave of it.</summary>
internal sealed class SimulatedDisk : IFileSystem
{
    private const string BackupExtension = ".ibp";
    private const long LargestFile = 8 << 20;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, SimulatedFile> _files = [];
    private readonly Dictionary<string, SimulatedFile> _durableNames = [];
    private readonly List<(string Path, SimulatedFile? File)> _unflushedNames = [];

    /// <summary>Called before every operation.</summary>
    public Action<DiskOperation>? Observer { get; set; }

    /// <summary>Chooses the operations that fail. A failing write may have stored its first half.</summary>
    public Predicate<DiskOperation>? Fails { get; set; }

    /// <summary>Chooses flushes that report success and do nothing.</summary>
    public Predicate<DiskOperation>? SkipsFlush { get; set; }

    /// <summary>
    /// Whether the tables of a commit may go through its phases on several threads at once. Each operation still takes the
    /// disk's lock, so that a cut falls between two of them, whichever thread they came from.
    /// </summary>
    public bool FlushesOverlap { get; init; }

    /// <summary>While set, a write that would make a file longer stores what fits and fails.</summary>
    public bool IsFull { get; set; }

    /// <summary>How many operations have failed.</summary>
    public int Failures { get; private set; }

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public bool HasOpenFiles => _files.Values.Any(file => file.IsOpen);

    /// <summary>How many of the files are open.</summary>
    public int OpenFileCount => _files.Values.Count(file => file.IsOpen);

    /// <summary>Whether the file at a path exists and is open.</summary>
    public bool IsOpen(string path) => _files.TryGetValue(path, out SimulatedFile? file) && file.IsOpen;

    /// <summary>A file's content. Setting it replaces the file durably.</summary>
    public byte[] this[string path]
    {
        get => _files[Normal(path)].Content.ToArray();
        set => _durableNames[Normal(path)] = _files[Normal(path)] = new SimulatedFile(value);
    }

    /// <summary>The disk after a power cut now. Backup files, which are only appended to, lose a tail and nothing else.</summary>
    public SimulatedDisk AfterPowerCut(Random random)
    {
        lock (_lock)
        {
            Dictionary<string, SimulatedFile> names = new(_durableNames);
            foreach ((string path, SimulatedFile? file) in _unflushedNames.Where(_ => random.Next(2) == 0))
                Assign(names, path, file);

            var disk = new SimulatedDisk { FlushesOverlap = FlushesOverlap };
            foreach ((string path, SimulatedFile file) in names)
                disk._durableNames[path] =
                    disk._files[path] = file.AfterPowerCut(random, inOrder: path.EndsWith(BackupExtension));
            return disk;
        }
    }

    /// <summary>The disk after the process is killed now: nothing is lost yet, but what was not flushed still can be.</summary>
    public SimulatedDisk AfterKill()
    {
        lock (_lock)
        {
            var disk = new SimulatedDisk { FlushesOverlap = FlushesOverlap };
            Dictionary<SimulatedFile, SimulatedFile> copies = [];
            foreach ((string path, SimulatedFile file) in _files)
                disk._files[path] = Copy(file);
            foreach ((string path, SimulatedFile file) in _durableNames)
                disk._durableNames[path] = Copy(file);
            disk._unflushedNames.AddRange(
                _unflushedNames.Select(name => (name.Path, name.File is null ? null : Copy(name.File))));
            return disk;

            SimulatedFile Copy(SimulatedFile file) => copies.GetValueOrDefault(file) ?? (copies[file] = file.AfterKill());
        }
    }

    public IFile Open(string path) => Run(Kinds.Open, path = Normal(path), () =>
    {
        if (!_files.ContainsKey(path))
            Name(path, new SimulatedFile());
        return OpenExisting(path);
    });

    public IFile OpenRead(string path) => Run(Kinds.Open, path = Normal(path), () => OpenExisting(path));

    public bool Exists(string path)
    {
        lock (_lock)
            return _files.ContainsKey(Normal(path));
    }

    public long LengthOf(string path)
    {
        lock (_lock)
            return _files[Normal(path)].Content.Length;
    }

    public void Delete(string path) => Run(Kinds.Delete, path = Normal(path), () => Name(path, null));

    /// <summary>Each top-level folder is a volume of its own.</summary>
    public bool TryReplace(string source, string target) => Run(Kinds.Replace, target = Normal(target), () =>
    {
        source = Normal(source);
        if (source.Split('/')[1] != target.Split('/')[1])
            return false;
        Name(target, _files[source]);
        Name(source, null);
        return true;
    });

    public void CreateDirectory(string folder)
    {
    }

    public IEnumerable<string> ListFiles(string folder)
    {
        lock (_lock)
            return [.. _files.Keys.Where(path => IsIn(folder, path))];
    }

    public void FlushDirectory(string folder) => Run(Kinds.FlushDirectory, folder = Normal(folder), () =>
    {
        if (SkipsFlush?.Invoke(new DiskOperation(Kinds.FlushDirectory, folder)) == true)
            return;
        foreach ((string path, SimulatedFile? file) in _unflushedNames.Where(name => IsIn(folder, name.Path)))
            Assign(_durableNames, path, file);
        _unflushedNames.RemoveAll(name => IsIn(folder, name.Path));
    });

    private static bool IsIn(string folder, string path) =>
        Normal(Path.GetDirectoryName(path) ?? "") == Normal(Path.TrimEndingDirectorySeparator(folder));

    /// <summary>A path as on a POSIX disk, which the runs assume: on Windows, without its drive and with its slashes.</summary>
    public static string Normal(string path)
    {
        if (!OperatingSystem.IsWindows())
            return path;
        path = path.Replace('\\', '/');
        return path is [_, ':', ..] ? path[2..] : path;
    }

    private static void Assign(Dictionary<string, SimulatedFile> names, string path, SimulatedFile? file)
    {
        if (file is null)
            names.Remove(path);
        else
            names[path] = file;
    }

    private void Name(string path, SimulatedFile? file)
    {
        Assign(_files, path, file);
        _unflushedNames.Add((path, file));
    }

    private Handle OpenExisting(string path)
    {
        SimulatedFile file = _files.GetValueOrDefault(path) ?? throw new FileNotFoundException(null, path);
        if (file.IsOpen)
            throw new IOException($"{path} is in use.");
        file.IsOpen = true;
        return new Handle(this, path, file);
    }

    private void Run(Kinds kind, string path, Action operation) => Run(kind, path, () =>
    {
        operation();
        return true;
    });

    private T Run<T>(Kinds kind, string path, Func<T> operation)
    {
        lock (_lock)
            return Begin(kind, path) ? operation() : throw Failure(kind, path);
    }

    private bool Begin(Kinds kind, string path)
    {
        var operation = new DiskOperation(kind, path);
        Observer?.Invoke(operation);
        return Fails?.Invoke(operation) != true;
    }

    private IOException Failure(Kinds kind, string path)
    {
        Failures++;
        return new IOException($"The disk failed: {new DiskOperation(kind, path)}");
    }

    private sealed class Handle(SimulatedDisk disk, string path, SimulatedFile file) : IFile
    {
        public long Length
        {
            get
            {
                lock (disk._lock)
                    return file.Content.Length;
            }
        }

        public int Read(long offset, Span<byte> buffer)
        {
            lock (disk._lock)
            {
                if (!disk.Begin(Kinds.Read, path))
                    throw disk.Failure(Kinds.Read, path);
                ReadOnlySpan<byte> rest = file.Content[(int)Math.Min(offset, file.Content.Length)..];
                int count = Math.Min(rest.Length, buffer.Length);
                rest[..count].CopyTo(buffer);
                return count;
            }
        }

        public void Write(long offset, ReadOnlySpan<byte> data)
        {
            lock (disk._lock)
            {
                bool succeeds = disk.Begin(Kinds.Write, path);
                long room = (disk.IsFull ? file.Content.Length : LargestFile) - offset;
                int count = succeeds || file.IsAtomic(offset, data.Length) ? data.Length : data.Length / 2;
                file.Write(offset, data[..(int)Math.Clamp(room, 0, count)]);
                if (!succeeds || room < count)
                    throw disk.Failure(Kinds.Write, path);
            }
        }

        public void Flush()
        {
            lock (disk._lock)
            {
                if (!disk.Begin(Kinds.Flush, path))
                {
                    if (!path.EndsWith(BackupExtension))
                        file.GiveUpOnUnflushed();
                    throw disk.Failure(Kinds.Flush, path);
                }

                if (disk.SkipsFlush?.Invoke(new DiskOperation(Kinds.Flush, path)) != true)
                    file.Flush();
            }
        }

        public void Truncate(long length) => disk.Run(Kinds.Truncate, path, () => file.Truncate(length));

        public void Dispose() => file.IsOpen = false;
    }
}
