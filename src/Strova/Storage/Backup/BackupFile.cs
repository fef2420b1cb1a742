using System.Buffers;
using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>A backup file open for appending. An element never lands behind a torn one, which would misframe it.</summary>
internal sealed class BackupFile : IDisposable
{
    private readonly IFile _file;
    private long _length;
    private bool _tailIsTorn;
    private bool _wasWritten;

    public BackupFile(IFileSystem disk, string path)
    {
        _file = disk.Open(path);
        try
        {
            disk.FlushDirectoryOf(path);
            _length = LengthOfWholeElements(_file);
            _tailIsTorn = _length < _file.Length;
            _wasWritten = _length > 0; // by a process that may have died before its flush
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    public void Append(BackupElement element, ReadOnlySpan<byte> data)
    {
        if (_tailIsTorn)
        {
            _file.Truncate(_length);
            _file.Flush();
        }

        int size = checked((int)element.Size);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(size);
        element.WriteHead(bytes);
        data.CopyTo(bytes.AsSpan(element.HeadSize));
        _tailIsTorn = true;
        _wasWritten = true;
        _file.Write(_length, bytes.AsSpan(0, size));
        _tailIsTorn = false;
        _length += size;
        ArrayPool<byte>.Shared.Return(bytes);
    }

    public void Flush()
    {
        if (_wasWritten)
            _file.Flush();
        _wasWritten = false;
    }

    public void Dispose() => _file.Dispose();

    private static long LengthOfWholeElements(IFile file)
    {
        var pages = new CachedFile(file);
        long fileLength = file.Length;
        long length = 0;
        try
        {
            while (BackupElement.Read(pages, length, fileLength) is { } element)
                length += element.Size;
        }
        catch (InvalidDataException)
        {
            // Some file systems fill the tail that a power cut lost with zeros.
        }

        return length;
    }
}
