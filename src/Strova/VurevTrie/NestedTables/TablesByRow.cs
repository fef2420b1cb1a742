using System.Runtime.InteropServices;
using Strova.Utils;

namespace Strova.VurevTrie.NestedTables;

/// <summary>Open nested tables by the key of their row. A null key is in no row.</summary>
internal sealed class TablesByRow
{
    private readonly Dictionary<byte[], List<NestedTableInternal>> _rows = new(ByteArrayComparer.Instance);

    public bool IsEmpty => _rows.Count == 0;

    public IEnumerable<NestedTableInternal> All => _rows.Values.SelectMany(tables => tables);

    /// <summary>A copy, so the caller may change the row while going through it.</summary>
    public NestedTableInternal[] InRow(byte[] key) => _rows.TryGetValue(key, out List<NestedTableInternal>? row) ? [.. row] : [];

    public NestedTableInternal? Find(byte[] key, uint tableIndex) =>
        _rows.GetValueOrDefault(key)?.Find(table => table.TableIndex == tableIndex);

    public void Add(byte[]? key, NestedTableInternal table)
    {
        if (key is not null)
            (CollectionsMarshal.GetValueRefOrAddDefault(_rows, key, out _) ??= []).Add(table);
    }

    public void Remove(byte[]? key, NestedTableInternal table)
    {
        if (key is not null && _rows.TryGetValue(key, out List<NestedTableInternal>? row) && row.Remove(table) && row.Count == 0)
            _rows.Remove(key);
    }
}
