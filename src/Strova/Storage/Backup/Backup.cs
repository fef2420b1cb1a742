using System.Globalization;
using Strova.Exceptions;
using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>Logs every write to the table files in a folder, from which <see cref="BackupRestorer"/> rebuilds them.</summary>
public sealed partial class Backup : IDisposable
{
    internal const string FilePrefix = "strova_ibp_";

    private const string FileExtension = ".ibp";
    private const string NumberFormat = "yyyyMMddHHmmss";
    private const uint ShortestInterval = 5;

    private static readonly DateTime FirstIntervalStart = new(1980, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // One writer serves every table, from any thread. Taken inside a table's locks; nothing is taken inside it.
    private readonly Lock _fileLock = new();
    private BackupFile? _file;
    private DateTime _currentBackup;

    /// <summary>Makes an inactive writer.</summary>
    public Backup()
    {
    }

    /// <summary>Makes a writer that is active in a folder.</summary>
    public Backup(string backupFolderName) => BackupFolderName = backupFolderName;

    /// <summary>The folder of the backup files. Setting it creates the folder and makes the writer active.</summary>
    public string BackupFolderName
    {
        get;
        set
        {
            Dispose();
            field = value;
            InitBackupFolder();
        }
    } = "";

    /// <summary>After how many minutes, at least 5, a new backup file is begun.</summary>
    public uint IncrementalBackupFileIntervalMin { get; set => field = Math.Max(value, ShortestInterval); } = 1440;

    /// <summary>Whether the writer has a folder. A table asks this once, when it is opened.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The data folder of the engine that this writer serves.</summary>
    public string StrovaFolderName { get; internal set; } = "";

    internal IFileSystem FileSystem { get; init; } = DiskFileSystem.Instance;

    internal TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Makes everything logged so far durable.</summary>
    public void Flush()
    {
        lock (_fileLock)
            _file?.Flush();
    }

    /// <summary>Flushes and closes the current backup file. The next element opens it again.</summary>
    public void Dispose()
    {
        lock (_fileLock)
        {
            using BackupFile? file = _file;
            _file = null;
            file?.Flush();
        }
    }

    internal void WriteBackupElement(ulong fileNumber, byte type, long pos, ReadOnlySpan<byte> data)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(type, (byte)BackupElementType.TableDeleted);
        var kind = (BackupElementType)type;
        if (kind > BackupElementType.Helper)
            data = [];

        lock (_fileLock)
            CurrentFile().Append(
                new BackupElement(fileNumber, kind, kind == BackupElementType.Helper ? 0 : pos, data.Length), data);
    }

    private static DateTime StartOf(string name)
    {
        const string Format = $"'{FilePrefix}'{NumberFormat}'{FileExtension}'";
        return DateTime.TryParseExact(name, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start)
            ? start
            : DateTime.MinValue;
    }

    private void InitBackupFolder()
    {
        try
        {
            FileSystem.CreateDirectory(BackupFolderName);
            IsActive = true;
        }
        catch (Exception error)
        {
            IsActive = false;
            throw StrovaException.Throw(FailureKind.CreateBackupFolderFailed, error);
        }
    }

    // Files are replayed in the order of their names, so a longer interval or a clock set back must never lead to an
    // earlier name.
    private BackupFile CurrentFile()
    {
        long interval = IncrementalBackupFileIntervalMin * TimeSpan.TicksPerMinute;
        DateTime start =
            FirstIntervalStart.AddTicks((Clock.GetUtcNow().UtcDateTime - FirstIntervalStart).Ticks / interval * interval);
        if (_file is not null && start <= _currentBackup)
            return _file;

        (string Name, long Length)? closed = _file is null ? null : (NameOf(_currentBackup), _file.Length);
        Dispose();
        string[] names =
        [
            .. FileSystem.ListFiles(BackupFolderName).Select(path => Path.GetFileName(path))
                .Where(name => name.StartsWith(FilePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal),
        ];
        _currentBackup = names.Select(StartOf).Append(start).Max();
        string current = NameOf(_currentBackup);
        return _file = new BackupFile(FileSystem, Path.Combine(BackupFolderName, current), () => HeadOf(current));

        // The files before the new one are closed for good: their whole elements are all that a restore will take of them.
        BackupFileHead HeadOf(string name)
        {
            string[] earlier = [.. names.Where(other => string.CompareOrdinal(other, name) < 0)];
            if (earlier is [.., string previous])
            {
                long length = previous == closed?.Name
                    ? closed.Value.Length
                    : BackupFile.LengthOfWholeElements(FileSystem, Path.Combine(BackupFolderName, previous));
                return new BackupFileHead(earlier.Length, length);
            }

            return new BackupFileHead(0, 0);
        }
    }

    private static string NameOf(DateTime start) =>
        FilePrefix + start.ToString(NumberFormat, CultureInfo.InvariantCulture) + FileExtension;
}
