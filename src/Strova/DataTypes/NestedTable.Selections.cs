using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;
using static Strova.VurevTrie.Iterations.Direction;

namespace Strova.DataTypes;

// The selections are lazy. With asCommitted they show the last commit even to the writer.
public sealed partial class NestedTable
{
    /// <summary>All rows, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForward<TKey, TValue>(bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.All(Forward));

    /// <summary>All rows, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackward<TKey, TValue>(bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.All(Backward));

    /// <summary>The rows from a key on, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartFrom<TKey, TValue>(
        TKey key, bool includeStartFromKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.StartFrom(Forward, ConvertKey(key), includeStartFromKey));

    /// <summary>The rows from a key on, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartFrom<TKey, TValue>(
        TKey key, bool includeStartFromKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.StartFrom(Backward, ConvertKey(key), includeStartFromKey));

    /// <summary>The rows between two keys, ascending from the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardFromTo<TKey, TValue>(
        TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            asCommitted,
            () => Walk.FromTo(Forward, ConvertKey(startKey), includeStartKey, ConvertKey(stopKey), includeStopKey));

    /// <summary>The rows between two keys, descending from the start key.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardFromTo<TKey, TValue>(
        TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            asCommitted,
            () => Walk.FromTo(Backward, ConvertKey(startKey), includeStartKey, ConvertKey(stopKey), includeStopKey));

    /// <summary>All rows but the first so many, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardSkip<TKey, TValue>(
        ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.Skip(Forward, skippingQuantity));

    /// <summary>All rows but the first so many, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardSkip<TKey, TValue>(
        ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.Skip(Backward, skippingQuantity));

    /// <summary>The rows beyond a key but the first so many, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardSkipFrom<TKey, TValue>(
        TKey key, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.SkipFrom(Forward, ConvertKey(key), skippingQuantity));

    /// <summary>The rows beyond a key but the first so many, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardSkipFrom<TKey, TValue>(
        TKey key, ulong skippingQuantity, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.SkipFrom(Backward, ConvertKey(key), skippingQuantity));

    /// <summary>The rows whose keys begin with a prefix, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartsWith<TKey, TValue>(
        TKey startWithKeyPart, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.StartsWith(Forward, ConvertKey(startWithKeyPart)));

    /// <summary>The rows whose keys begin with a prefix, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartsWith<TKey, TValue>(
        TKey startWithKeyPart, bool asCommitted = false) =>
        Rows<TKey, TValue>(asCommitted, () => Walk.StartsWith(Backward, ConvertKey(startWithKeyPart)));

    /// <summary>The rows under the longest part of a prefix that the table branches on, ascending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectForwardStartsWithClosestToPrefix<TKey, TValue>(
        TKey startWithClosestPrefix, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            asCommitted,
            () => Walk.StartsWithClosestToPrefix(Forward, ConvertKey(startWithClosestPrefix)));

    /// <summary>The rows under the longest part of a prefix that the table branches on, descending.</summary>
    public IEnumerable<Row<TKey, TValue>> SelectBackwardStartsWithClosestToPrefix<TKey, TValue>(
        TKey startWithClosestPrefix, bool asCommitted = false) =>
        Rows<TKey, TValue>(
            asCommitted,
            () => Walk.StartsWithClosestToPrefix(Backward, ConvertKey(startWithClosestPrefix)));

    /// <summary>All rows, ascending, as their stored bytes: no object per row, and every value read with its key.</summary>
    public RowBytesWalk WalkForward(bool asCommitted = false) => WalkRows(Walk.All(Forward), asCommitted, lends: true);

    /// <summary>All rows, descending, as their stored bytes: no object per row, and every value read with its key.</summary>
    public RowBytesWalk WalkBackward(bool asCommitted = false) => WalkRows(Walk.All(Backward), asCommitted, lends: true);

    /// <summary>Any walk's rows as their stored bytes; a walk that lends must be disposed when its caller is done.</summary>
    internal RowBytesWalk WalkRows(Walk walk, bool committed = false, bool lends = false) =>
        new(() => View(committed), walk, lends);

    private IEnumerable<Row<TKey, TValue>> Rows<TKey, TValue>(bool committed, Func<Walk> describe) =>
        TableView.Rows<TKey, TValue>(() => View(committed), describe);
}
