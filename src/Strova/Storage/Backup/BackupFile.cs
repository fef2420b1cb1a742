using System.Buffers;
using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>A backup file open for appending. An element never lands behind a torn one, which would misframe it.</summary>
internal sealed class BackupFile : IDisposable
{
    private readonly IFile _file;

    // A file written before elements had checksums goes on without them; the next file has them.
    private readonly bool _isChecked;
    private bool _tailIsTorn;
    private bool _wasWritten;

    /// <summary>Opens a backup file, or begins it with the head that <paramref name="newHead"/> makes.</summary>
    public BackupFile(IFileSystem disk, string path, Func<BackupFileHead> newHead)
    {
        _file = disk.Open(path);
        try
        {
            disk.FlushDirectoryOf(path);
            _isChecked = _file.Length == 0 || BackupFileHead.BeginsFile(_file);
            if (_isChecked && BackupFileHead.Read(_file) is null)
                Begin(path, newHead());
            Length = LengthOfWholeElements(_file, _isChecked);
            _tailIsTorn = Length < _file.Length;
            _wasWritten = Length > 0; // by a process that may have died before its flush
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    /// <summary>Up to where the file holds whole elements.</summary>
    public long Length { get; private set; }

    /// <summary>Up to where a closed backup file holds whole elements.</summary>
    public static long LengthOfWholeElements(IFileSystem disk, string path)
    {
        using var file = new CachedFile(disk.OpenRead(path));
        bool isChecked = BackupFileHead.BeginsFile(file);
        return isChecked && BackupFileHead.Read(file) is null ? 0 : LengthOfWholeElements(file, isChecked);
    }

    public void Append(BackupElement element, ReadOnlySpan<byte> data)
    {
        if (_tailIsTorn)
        {
            _file.Truncate(Length);
            _file.Flush();
        }

        element = element with { IsChecked = _isChecked };
        int size = checked((int)element.Size);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(size);
        element.Write(bytes.AsSpan(0, size), data);
        _tailIsTorn = true;
        _wasWritten = true;
        _file.Write(Length, bytes.AsSpan(0, size));
        _tailIsTorn = false;
        Length += size;
        ArrayPool<byte>.Shared.Return(bytes);
    }

    public void Flush()
    {
        if (_wasWritten)
            _file.Flush();
        _wasWritten = false;
    }

    public void Dispose() => _file.Dispose();

    private static long LengthOfWholeElements(IFile file, bool isChecked)
    {
        var pages = new CachedFile(file);
        long fileLength = file.Length;
        long length = isChecked ? BackupFileHead.Size : 0;
        try
        {
            while (BackupElement.Read(pages, length, fileLength, isChecked) is { } element)
                length += element.Size;
        }
        catch (InvalidDataException)
        {
            // Some file systems fill the tail that a power cut lost with zeros.
        }

        return length;
    }

    // A head is written and flushed before any element, so one that a crash tore has nothing behind it. One that is whole
    // and damaged has: those elements must not be lost to a new head.
    private void Begin(string path, BackupFileHead head)
    {
        if (_file.Length > BackupFileHead.Size)
            throw new InvalidDataException($"The head of the backup file \"{path}\" is damaged.");

        var bytes = new byte[BackupFileHead.Size];
        head.Write(bytes);
        _file.Write(0, bytes);
        _file.Flush();
    }
}
