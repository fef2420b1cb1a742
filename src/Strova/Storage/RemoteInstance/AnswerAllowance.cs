namespace Strova.Storage.RemoteInstance;

/// <summary>
/// Bounds the bytes that a server's answers take together while they are being read, so that many large reads at once cannot
/// exhaust its memory: a read that would pass the bound waits until others have given theirs back. Any thread may take.
/// </summary>
internal sealed class AnswerAllowance(long limit)
{
    /// <summary>Four of the longest reads at once.</summary>
    public const long DefaultLimit = 4L * RemoteProtocol.LongestRead;

    // Smaller answers pass without counting: it would take a great many threads to make them large together.
    private const int SmallestCounted = 64 << 10;

    private readonly object _sync = new();
    private long _taken;

    /// <summary>Waits until <paramref name="bytes"/> fit, and holds them until the result is disposed.</summary>
    public Grant Take(int bytes)
    {
        if (bytes < SmallestCounted)
            return default;
        lock (_sync)
        {
            // One answer alone always fits, however large, or it would wait for ever.
            while (_taken > 0 && _taken + bytes > limit)
                Monitor.Wait(_sync);
            _taken += bytes;
        }
        return new Grant(this, bytes);
    }

    private void Give(long bytes)
    {
        lock (_sync)
        {
            _taken -= bytes;
            Monitor.PulseAll(_sync);
        }
    }

    /// <summary>Bytes taken from an allowance, given back on disposal.</summary>
    public readonly struct Grant(AnswerAllowance? allowance, long bytes) : IDisposable
    {
        public void Dispose() => allowance?.Give(bytes);
    }
}
