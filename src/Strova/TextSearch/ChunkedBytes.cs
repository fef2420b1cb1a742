namespace Strova.TextSearch;

/// <summary>Byte strings kept side by side in chunks of 64 kB, each string within one chunk, found by the place it was given.</summary>
/// <remarks>
/// One array that doubles as it fills holds up to twice what it uses, three times while it copies, on the large-object heap.
/// A string longer than a chunk gets a chunk of its own length, and the places of the chunks it stands for.
/// </remarks>
internal sealed class ChunkedBytes
{
    private const int ChunkShift = 16;
    private const int ChunkLength = 1 << ChunkShift;

    private readonly List<byte[]?> _chunks = [];
    private int _end;

    // Free bytes in the last chunk from _end on. A chunk of several lengths takes no other string: the places behind its first
    // length are those of the placeholders.
    private int _room;

    /// <summary>Keeps a copy of some bytes, and returns their place.</summary>
    public int Add(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > _room)
        {
            _end = checked(_chunks.Count * ChunkLength);
            int chunks = Math.Max(1, (bytes.Length + ChunkLength - 1) >> ChunkShift);
            _chunks.Add(new byte[chunks == 1 ? ChunkLength : bytes.Length]);
            for (int placeholder = 1; placeholder < chunks; placeholder++)
                _chunks.Add(null);
            _room = chunks == 1 ? ChunkLength : bytes.Length;
        }

        int at = _end;
        bytes.CopyTo(_chunks[at >> ChunkShift].AsSpan(at & (ChunkLength - 1)));
        _end = checked(at + bytes.Length);
        _room -= bytes.Length;
        return at;
    }

    /// <summary>The bytes kept at a place.</summary>
    public ReadOnlySpan<byte> At(int place, int length) =>
        length == 0 ? [] : _chunks[place >> ChunkShift].AsSpan(place & (ChunkLength - 1), length);
}
