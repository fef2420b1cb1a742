namespace Strova.VectorLayer;

/// <summary>
/// The bytes of stored sketches that one search may still copy into the cache, shared by the threads that rank for it, so
/// that the copies of a large index are spread over the searches after the first rather than made by one.
/// </summary>
internal sealed class SketchCopies(long bytes)
{
    // Each search may copy so many bytes of stored sketches: 4 MB took about 2 ms, where the 42 MB of 100,000 vectors of 384
    // numbers made the second search after opening five times as long as the others.
    public const long PerSearch = 4L << 20;

    private long _left = bytes;

    /// <summary>Takes room for a copy of so many bytes, if the search has it left.</summary>
    public bool TryTake(long length)
    {
        if (Volatile.Read(ref _left) < length)
            return false;
        return Interlocked.Add(ref _left, -length) >= 0;
    }
}
