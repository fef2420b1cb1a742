namespace Strova.Storage;

/// <summary>A thread-safe byte buffer that grows on demand and knows where its content ends.</summary>
internal sealed class MemoryStorage : IDisposable
{
    private const int MinimumSize = 5;

    private readonly Lock _lock = new();
    private readonly int _initialCapacity;
    private readonly int _increaseOnInBytes;
    private readonly ExpandStrategy _expandStrategy;
    private int _ptrEnd;

    public MemoryStorage(int initialCapacity, int increaseOnBytes, ExpandStrategy strategy)
    {
        _initialCapacity = Math.Max(initialCapacity, MinimumSize);
        _increaseOnInBytes = Math.Max(increaseOnBytes, MinimumSize);
        _expandStrategy = strategy;
        RawBuffer = new byte[_initialCapacity];
    }

    public enum ExpandStrategy
    {
        DoubleCapacity,
        FixedIncrease,
    }

    public int EOF => Volatile.Read(ref _ptrEnd);

    /// <summary>The array itself; the next write may replace it.</summary>
    public byte[] RawBuffer { get; private set; }

    public int MemorySize => RawBuffer.Length;

    /// <summary>The content without a copy, valid until the next write.</summary>
    public ReadOnlySpan<byte> Content => RawBuffer.AsSpan(0, EOF);

    /// <summary>Returns the position at which the data was written.</summary>
    public int Append(ReadOnlySpan<byte> data)
    {
        lock (_lock)
        {
            int position = _ptrEnd;
            Write(position, data);
            return position;
        }
    }

    /// <summary>A write beyond the end leaves a gap of zeros; one at a negative offset is ignored.</summary>
    public void WriteAt(int offset, ReadOnlySpan<byte> data)
    {
        lock (_lock)
            Write(offset, data);
    }

    public void WriteAtEach(IEnumerable<KeyValuePair<long, byte[]>>? writes)
    {
        lock (_lock)
        {
            foreach ((long offset, byte[] data) in writes ?? [])
                Write(checked((int)offset), data);
        }
    }

    /// <summary>A copy of a range, cut at the capacity rather than at the end; null when it starts outside.</summary>
    public byte[]? Read(int offset, int length)
    {
        lock (_lock)
        {
            if (offset < 0 || length < 0 || offset >= MemorySize)
                return null;
            return RawBuffer.AsSpan(offset, Math.Min(length, MemorySize - offset)).ToArray();
        }
    }

    /// <summary>Copies content from an offset up to the end at most, and returns the count.</summary>
    public int CopyTo(long offset, Span<byte> destination)
    {
        lock (_lock)
        {
            int count = (int)Math.Clamp(_ptrEnd - offset, 0, destination.Length);
            if (count > 0)
                RawBuffer.AsSpan((int)offset, count).CopyTo(destination);
            return count;
        }
    }

    public byte[] GetFullData()
    {
        lock (_lock)
            return Content.ToArray();
    }

    public void Clear(bool withInternalArrayResize)
    {
        lock (_lock)
        {
            if (withInternalArrayResize && MemorySize != _initialCapacity)
                RawBuffer = new byte[_initialCapacity];
            else
                RawBuffer.AsSpan(0, _ptrEnd).Clear();
            _ptrEnd = 0;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            RawBuffer = [];
            _ptrEnd = 0;
        }
    }

    private void Write(int offset, ReadOnlySpan<byte> data)
    {
        if (offset < 0 || data.IsEmpty)
            return;

        int upTo = checked(offset + data.Length);
        if (upTo > MemorySize)
            Grow(upTo);
        data.CopyTo(RawBuffer.AsSpan(offset));
        Volatile.Write(ref _ptrEnd, Math.Max(_ptrEnd, upTo));
    }

    private void Grow(int upTo)
    {
        long capacity = _expandStrategy == ExpandStrategy.FixedIncrease
            ? MemorySize + RoundUp(upTo - MemorySize, _increaseOnInBytes)
            : RoundUp(upTo, 2L * MemorySize);
        var grown = new byte[Math.Max(upTo, Math.Min(capacity, Array.MaxLength))];
        Content.CopyTo(grown);
        RawBuffer = grown;

        static long RoundUp(long size, long step) => (size + step - 1) / step * step;
    }
}
