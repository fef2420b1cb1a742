using Strova.Storage;

namespace Strova.VurevTrie.Iterations;

/// <summary>
/// A window of the committed view that one read fills, for a walk whose value records lie one after another, as a table's
/// records mostly do: the walk then pays a system call per window rather than per page. The window is trusted only while
/// the committed view is as it was when the window was filled. The caller holds that view around every read.
/// </summary>
internal sealed class ReadAhead(IStorage storage, Direction direction)
{
    /// <summary>The bytes of a window.</summary>
    public const int Size = 64 << 10;

    private readonly byte[] _bytes = GC.AllocateUninitializedArray<byte>(Size);
    private long _start;
    private int _length;
    private long _publications = -1;

    /// <summary>Reads as the committed view's <see cref="IStorage.Read"/> does, at most a window's bytes.</summary>
    public int Read(long offset, Span<byte> buffer)
    {
        int count = (int)Math.Clamp(storage.Length - offset, 0, Math.Min(buffer.Length, Size));
        if (storage.Publications != _publications || offset < _start || offset + count > _start + _length)
        {
            _publications = storage.Publications;

            // A backward walk meets its records from the end of the file towards its start.
            _start = direction == Direction.Forward ? offset : Math.Max(0, offset + count - Size);
            _length = storage.Read(useCache: true, _start, _bytes);
        }

        _bytes.AsSpan((int)(offset - _start), count).CopyTo(buffer);
        return count;
    }
}
