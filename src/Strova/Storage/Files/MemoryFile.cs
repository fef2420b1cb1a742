/*
 * Holds a file's bytes in a growing memory buffer, so Flush has nothing to do and disposal
 * discards the content.
 */
namespace Strova.Storage.Files;

internal sealed class MemoryFile(int initialCapacity) : IFile
{
    private readonly MemoryStorage _bytes = new(initialCapacity, 0, MemoryStorage.ExpandStrategy.DoubleCapacity);

    public long Length => _bytes.EOF;

    public int Read(long offset, Span<byte> buffer) => _bytes.CopyTo(offset, buffer);

    /// <summary>
    /// An offset above int.MaxValue throws OverflowException instead of wrapping.
    /// </summary>
    public void Write(long offset, ReadOnlySpan<byte> data) => _bytes.WriteAt(checked((int)offset), data);

    public void Flush()
    {
    }

    public void Truncate(long length)
    {
        // Emptying is the one truncation supported; another length throws.
        ArgumentOutOfRangeException.ThrowIfNotEqual(length, 0);
        _bytes.Clear(withInternalArrayResize: true);
    }

    public void Dispose() => _bytes.Dispose();
}
