namespace Strova.Benchmarks.Stores;

/// <summary>
/// A database of 8-byte keys and byte values, through its public API. Every commit is on disk when it returns. Reads return
/// the value bytes they saw.
/// </summary>
internal interface IStore : IDisposable
{
    /// <summary>Inserts the keys in one durable transaction.</summary>
    void Insert(ReadOnlySpan<long> keys, byte[] value);

    /// <summary>Looks the keys up in one transaction.</summary>
    long Read(ReadOnlySpan<long> keys);

    /// <summary>Looks each key up in a transaction of its own.</summary>
    long ReadEach(ReadOnlySpan<long> keys);

    /// <summary>Looks the keys up and inserts one more, in one durable transaction.</summary>
    long ReadAndInsert(ReadOnlySpan<long> keys, long newKey, byte[] value);

    /// <summary>Reads every row, in key order.</summary>
    long Scan();
}
