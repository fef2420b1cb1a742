using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Utils;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    /// <summary>The rows between two keys in several tables, ascending. Equal keys come in the order of their tables.</summary>
    public IEnumerable<Row<TKey, TValue>> MultiSelectForwardFromTo<TKey, TValue>(
        IEnumerable<string>? tables, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey,
        bool asCommitted = false) =>
        Merge(tables, BytesProcessing.SortsBefore, table =>
            SelectForwardFromTo<TKey, TValue>(table, startKey, includeStartKey, stopKey, includeStopKey, asCommitted));

    /// <summary>The rows between two keys in several tables, descending. Equal keys come in the order of their tables.</summary>
    public IEnumerable<Row<TKey, TValue>> MultiSelectBackwardFromTo<TKey, TValue>(
        IEnumerable<string>? tables, TKey startKey, bool includeStartKey, TKey stopKey, bool includeStopKey,
        bool asCommitted = false) =>
        Merge(tables, BytesProcessing.SortsAfter, table =>
            SelectBackwardFromTo<TKey, TValue>(table, startKey, includeStartKey, stopKey, includeStopKey, asCommitted));

    // A walk holds nothing between two rows, so the ones left unfinished need no disposal.
    private static IEnumerable<Row<TKey, TValue>> Merge<TKey, TValue>(
        IEnumerable<string>? tables, Func<byte[]?, byte[]?, bool> comesBefore,
        Func<string, IEnumerable<Row<TKey, TValue>>> select)
    {
        var walks = (tables ?? []).Distinct()
            .Select(table => select(table).Select(row => Label(row, table)).GetEnumerator())
            .Where(walk => walk.MoveNext())
            .ToList();
        if (walks.Any(walk => walk.Current.Key?.Length != walks[0].Current.Key?.Length))
            throw StrovaException.Throw(FailureKind.KeysOfDifferentSizes);

        while (walks.Count > 0)
        {
            var next = walks.Aggregate((best, walk) => comesBefore(walk.Current.Key, best.Current.Key) ? walk : best);
            yield return next.Current.Row;
            if (!next.MoveNext())
                walks.Remove(next);
        }

        static (byte[]? Key, Row<TKey, TValue> Row) Label(Row<TKey, TValue> row, string table)
        {
            row.TableName = table;
            return (DataTypesConverter.ConvertKey(row.Key), row);
        }
    }
}
