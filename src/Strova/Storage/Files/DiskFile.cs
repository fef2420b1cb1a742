/*
 * Reads and writes one open file through its handle at explicit offsets, so that no shared file
 * position ties overlapping calls together.
 */
using Microsoft.Win32.SafeHandles;

namespace Strova.Storage.Files;

internal sealed class DiskFile(SafeFileHandle handle) : IFile
{
    public long Length => RandomAccess.GetLength(handle);

    public int Read(long offset, Span<byte> buffer)
    {
        int total = 0;
        // One read may return fewer bytes than asked: if 100 are wanted and 60 arrive, the next
        // asks for 40. Zero means the file's end.
        while (total < buffer.Length && RandomAccess.Read(handle, buffer[total..], offset + total) is > 0 and int count)
            total += count;
        return total;
    }

    public void Write(long offset, ReadOnlySpan<byte> data) => RandomAccess.Write(handle, data, offset);

    public void Flush()
    {
        if (OperatingSystem.IsLinux())
            Posix.FlushData(handle);
        else
            RandomAccess.FlushToDisk(handle);
    }

    public FileMap? Map(long length) => FileMap.Of(handle, length);

    public void Truncate(long length) => RandomAccess.SetLength(handle, length);

    public void Dispose() => handle.Dispose();
}
