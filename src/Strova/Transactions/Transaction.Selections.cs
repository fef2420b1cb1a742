using Strova.DataTypes;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;
using static Strova.VurevTrie.Iterations.Direction;

namespace Strova.Transactions;

// The selections are lazy, and each pass over one starts afresh.
public sealed partial class Transaction
{
    /// <summary>All rows, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForward<TKey, TValue>(
        string tableName, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.All(Forward));

    /// <summary>All rows, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackward<TKey, TValue>(
        string tableName, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.All(Backward));

    /// <summary>The rows from a key on, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartFrom<TKey, TValue>(
        string tableName, TKey key, bool includeStartFromKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.StartFrom(Forward, ConvertKey(key), includeStartFromKey));

    /// <summary>The rows from a key on, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartFrom<TKey, TValue>(
        string tableName, TKey key, bool includeStartFromKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            tableName, asCommitted, () => Walk.StartFrom(Backward, ConvertKey(key), includeStartFromKey));

    /// <summary>The rows between two keys, ascending from the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardFromTo<TKey, TValue>(
        string tableName, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey,
        bool asCommitted = false) =>
        Rows<TKey, TValue>(
            tableName, asCommitted,
            () => Walk.FromTo(Forward, ConvertKey(startKey), includeStartKey, ConvertKey(stopKey), includeStopKey));

    /// <summary>The rows between two keys, descending from the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardFromTo<TKey, TValue>(
        string tableName, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey,
        bool asCommitted = false) =>
        Rows<TKey, TValue>(
            tableName, asCommitted,
            () => Walk.FromTo(Backward, ConvertKey(startKey), includeStartKey, ConvertKey(stopKey), includeStopKey));

    /// <summary>The rows between two keys, led by up to so many rows from just below the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardFromTo<TKey, TValue>(
        string tableName, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey, int grabSomeLeadingRecords,
        bool asCommitted = false) =>
        SelectBackwardStartFrom<TKey, TValue>(tableName, startKey, false, asCommitted)
            .Take(grabSomeLeadingRecords)
            .Reverse()
            .Concat(SelectForwardFromTo<TKey, TValue>(
                tableName, startKey, includeStartKey, stopKey, includeStopKey, asCommitted));

    /// <summary>The rows between two keys, led by up to so many rows from just above the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardFromTo<TKey, TValue>(
        string tableName, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey, int grabSomeLeadingRecords,
        bool asCommitted = false) =>
        SelectForwardStartFrom<TKey, TValue>(tableName, startKey, false, asCommitted)
            .Take(grabSomeLeadingRecords)
            .Reverse()
            .Concat(SelectBackwardFromTo<TKey, TValue>(
                tableName, startKey, includeStartKey, stopKey, includeStopKey, asCommitted));

    /// <summary>All rows but the first so many, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardSkip<TKey, TValue>(
        string tableName, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.Skip(Forward, skippingQuantity));

    /// <summary>All rows but the first so many, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardSkip<TKey, TValue>(
        string tableName, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.Skip(Backward, skippingQuantity));

    /// <summary>The rows beyond a key but the first so many, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardSkipFrom<TKey, TValue>(
        string tableName, TKey key, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.SkipFrom(Forward, ConvertKey(key), skippingQuantity));

    /// <summary>The rows beyond a key but the first so many, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardSkipFrom<TKey, TValue>(
        string tableName, TKey key, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.SkipFrom(Backward, ConvertKey(key), skippingQuantity));

    /// <summary>The rows whose keys begin with a prefix, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartsWith<TKey, TValue>(
        string tableName, TKey startWithKeyPart, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.StartsWith(Forward, ConvertKey(startWithKeyPart)));

    /// <summary>The rows whose keys begin with a prefix, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartsWith<TKey, TValue>(
        string tableName, TKey startWithKeyPart, bool asCommitted = false) =>
        Rows<TKey, TValue>(tableName, asCommitted, () => Walk.StartsWith(Backward, ConvertKey(startWithKeyPart)));

    /// <summary>The rows under the longest part of a prefix that the table branches on, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartsWithClosestToPrefix<TKey, TValue>(
        string tableName, TKey startWithClosestPrefix, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            tableName, asCommitted,
            () => Walk.StartsWithClosestToPrefix(Forward, ConvertKey(startWithClosestPrefix)));

    /// <summary>The rows under the longest part of a prefix that the table branches on, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartsWithClosestToPrefix<TKey, TValue>(
        string tableName, TKey startWithClosestPrefix, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            tableName, asCommitted,
            () => Walk.StartsWithClosestToPrefix(Backward, ConvertKey(startWithClosestPrefix)));

    /// <summary>All rows, ascending, as their stored bytes: no object per row, and every value read with its key.</summary>
    public RowBytesWalk WalkForward(string tableName, bool asCommitted = false) =>
        new(() => View(tableName, asCommitted), Walk.All(Forward), lends: true);

    /// <summary>All rows, descending, as their stored bytes: no object per row, and every value read with its key.</summary>
    public RowBytesWalk WalkBackward(string tableName, bool asCommitted = false) =>
        new(() => View(tableName, asCommitted), Walk.All(Backward), lends: true);

    private IEnumerable<Row<TKey, TValue>> Rows<TKey, TValue>(string tableName, bool committed, Func<Walk> describe) =>
        TableView.Rows<TKey, TValue>(() => View(tableName, committed), describe);
}
