namespace Strova.Benchmarks.Stores;

/// <summary>A database of 8-byte keys and byte values, through its public API. Reads return the value bytes they saw.</summary>
internal interface IStore : IDisposable
{
    /// <summary>Inserts the keys in one durable transaction.</summary>
    void Insert(ReadOnlySpan<long> keys, byte[] value);

    /// <summary>Looks the keys up in one transaction.</summary>
    long Read(ReadOnlySpan<long> keys);

    long Scan();
}
