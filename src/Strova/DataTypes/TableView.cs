using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.DataTypes;

/// <summary>The typed reads that transactions and nested tables share, on one view of one table.</summary>
/// <param name="Trie">Null for a table that does not exist, which reads as empty.</param>
/// <param name="UseCache">True for the committed view.</param>
/// <param name="Lazy">Whether rows read their values only when asked.</param>
/// <param name="InsertAllowed">Whether rows open their nested tables for writing.</param>
internal readonly record struct TableView(LTrie? Trie, bool UseCache, bool Lazy, bool InsertAllowed = false)
{
    public ulong Count() => Trie?.Count(UseCache) ?? 0;

    public Row<TKey, TValue> Select<TKey, TValue>(TKey key) => new(Trie?.GetKey(ConvertKey(key), UseCache, Lazy), InsertAllowed);

    public Row<TKey, TValue> SelectDirect<TKey, TValue>(byte[]? pointer) =>
        new(Trie?.SelectDirect(pointer, UseCache, Lazy), InsertAllowed);

    public byte[]? SelectDataBlock(byte[]? pointer) => Trie?.SelectDataBlock(pointer, UseCache);

    /// <summary>The row with the smallest key, or with the largest for a backward direction. Its value comes with it.</summary>
    public Row<TKey, TValue> First<TKey, TValue>(Direction direction) =>
        new(Trie?.Iterate(Walk.All(direction), UseCache, lazy: false).FirstOrDefault(), InsertAllowed);

    /// <summary>A lazy selection. Every pass takes its view, and then converts its keys, at its first step.</summary>
    public static IEnumerable<Row<TKey, TValue>> Rows<TKey, TValue>(Func<TableView> takeView, Func<Walk> describe)
    {
        TableView view = takeView();
        if (view.Trie is null)
            yield break;
        foreach (LTrieRow row in view.Trie.Iterate(describe(), view.UseCache, view.Lazy))
            yield return new Row<TKey, TValue>(row, view.InsertAllowed);
    }

    public Dictionary<TKey, TValue> SelectDictionary<TKey, TValue>()
        where TKey : notnull =>
        Pairs().ToDictionary(row => ConvertBack<TKey>(row.Key), row => ConvertBack<TValue>(row.Value));

    public HashSet<TKey> SelectHashSet<TKey>() => [.. Keys().Select(ConvertBack<TKey>)];

    /// <summary>
    /// Stores one row per entry. <paramref name="writable"/> is asked for the table only when there is something to write.
    /// </summary>
    public void InsertDictionary<TKey, TValue>(
        Func<LTrie> writable, IEnumerable<KeyValuePair<TKey, TValue>> entries, bool withValuesRemove)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (withValuesRemove)
        {
            HashSet<byte[]> kept =
                new(entries.Select(entry => ConvertKey(entry.Key)).OfType<byte[]>(), ByteArrayComparer.Instance);
            foreach (byte[] key in Keys().Where(key => !kept.Contains(key)))
                writable().Remove(key);
        }

        foreach ((TKey key, TValue value) in entries)
            writable().Add(ConvertKey(key), ConvertValue(value));
    }

    /// <summary>Stores one row with a null value per member.</summary>
    public void InsertHashSet<TKey>(Func<LTrie> writable, IEnumerable<TKey> members, bool withValuesRemove) =>
        InsertDictionary(writable, members.Select(member => KeyValuePair.Create(member, (byte[]?)null)), withValuesRemove);

    private IEnumerable<byte[]> Keys() => Trie?.Keys(Walk.All(Direction.Forward), UseCache) ?? [];

    private IEnumerable<KeyValuePair<byte[], byte[]?>> Pairs() => Trie?.Pairs(Walk.All(Direction.Forward), UseCache) ?? [];
}
