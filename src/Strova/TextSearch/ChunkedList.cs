namespace Strova.TextSearch;

/// <summary>A list that grows by chunks of a fixed size, rather than by copying itself into an array twice as large.</summary>
/// <remarks>
/// An indexing run notes millions of items: a list that doubles holds up to twice what it uses, three times while it copies,
/// and each of its arrays lands on the large-object heap, which only a full collection empties. A chunk of 4,096 items of up
/// to 16 bytes stays below that heap's threshold of 85,000 bytes.
/// </remarks>
internal sealed class ChunkedList<T>
    where T : struct
{
    /// <summary>The items in a chunk, as a power of two.</summary>
    public const int ChunkShift = 12;

    private const int ChunkLength = 1 << ChunkShift;

    private readonly List<T[]> _chunks = [];

    /// <summary>An empty list.</summary>
    public ChunkedList()
    {
    }

    /// <summary>A list of <paramref name="count"/> default items.</summary>
    public ChunkedList(int count)
    {
        for (int chunk = 0; chunk < (count + ChunkLength - 1) >> ChunkShift; chunk++)
            _chunks.Add(new T[ChunkLength]);
        Count = count;
    }

    /// <summary>The items in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The item at an index below <see cref="Count"/>.</summary>
    public ref T this[int index] => ref _chunks[index >> ChunkShift][index & (ChunkLength - 1)];

    /// <summary>Adds an item at the end.</summary>
    public void Add(T item)
    {
        if ((Count & (ChunkLength - 1)) == 0 && Count >> ChunkShift == _chunks.Count)
            _chunks.Add(new T[ChunkLength]);
        this[Count++] = item;
    }

    /// <summary>Hands out every item in order and empties the list, letting go of each chunk once it is handed out.</summary>
    public IEnumerable<T> Drain()
    {
        int count = Count;
        Count = 0;
        for (int chunk = 0; chunk < _chunks.Count; chunk++)
        {
            T[] items = _chunks[chunk];
            _chunks[chunk] = [];
            for (int index = 0; index < Math.Min(ChunkLength, count - (chunk << ChunkShift)); index++)
                yield return items[index];
        }
        Clear();
    }

    /// <summary>Drops every item and lets go of the chunks.</summary>
    public void Clear()
    {
        _chunks.Clear();
        _chunks.TrimExcess();
        Count = 0;
    }
}
