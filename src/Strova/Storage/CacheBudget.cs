namespace Strova.Storage;

/// <summary>
/// The memory that the page, node and decoded-vector caches of an engine's open tables take together, in bytes. Any thread may take or give;
/// a cache that finds the budget exceeded evicts from itself, and the scheme closes tables that nobody uses.
/// </summary>
internal sealed class CacheBudget(long limit)
{
    private long _used;

    /// <summary>The bound, in bytes.</summary>
    public long Limit => limit;

    /// <summary>How many bytes the caches hold now.</summary>
    public long Used => Volatile.Read(ref _used);

    public bool IsExceeded => Used > limit;

    public void Take(long bytes) => Interlocked.Add(ref _used, bytes);

    public void Give(long bytes) => Interlocked.Add(ref _used, -bytes);
}
