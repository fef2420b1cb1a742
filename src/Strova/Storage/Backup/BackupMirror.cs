using Strova.Engine;

namespace Strova.Storage.Backup;

/// <summary>
/// One table's line to the backup writer. It does nothing when the writer was inactive as the table was opened.
/// </summary>
internal sealed class BackupMirror(Backup? backup, ulong fileNumber)
{
    public static readonly BackupMirror None = new(null, 0);

    public bool IsActive => backup is not null;

    public static BackupMirror For(string fileName, StrovaConfiguration configuration)
    {
        ulong fileNumber = Backup.BackupFileNamesParser.ParseFilename(Path.GetFileNameWithoutExtension(fileName));
        return configuration.Backup.IsActive ? new BackupMirror(configuration.Backup, fileNumber) : None;
    }

    public void Write(BackupElementType type, long position, ReadOnlySpan<byte> data) =>
        backup?.WriteBackupElement(fileNumber, (byte)type, position, data);

    public void WriteHelper(long value)
    {
        Span<byte> bytes = stackalloc byte[SortableOffset.Size];
        SortableOffset.Write(bytes, value);
        Write(BackupElementType.Helper, 0, bytes);
        Flush();
    }

    public void Flush() => backup?.Flush();
}
