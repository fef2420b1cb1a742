using Strova.Storage;
using Strova.VurevTrie;
using Strova.VurevTrie.Records;

namespace Strova.DataTypes;

/// <summary>The typed result of a select. It belongs to the thread that selected it, and reads while its table is open.</summary>
/// <typeparam name="TKey">The type that the key is converted to.</typeparam>
/// <typeparam name="TValue">The type that the value is converted to.</typeparam>
public sealed partial class Row<TKey, TValue>
{
    private readonly LTrieRow? _row;
    private readonly bool _insertAllowed;

    internal Row(LTrieRow? row, bool insertAllowed = false)
    {
        _row = row;
        _insertAllowed = insertAllowed;
        Key = row is null ? default! : DataTypesConverter.ConvertBack<TKey>(row.Key);
    }

    /// <summary>Whether the select found a row. If not, every other member gives a default.</summary>
    public bool Exists => _row is not null;

    /// <summary>The row's key.</summary>
    public TKey Key { get; }

    /// <summary>
    /// The row's value: read from the table on first use unless it came with the key, and converted on every use.
    /// </summary>
    public TValue Value => _row is null ? default! : DataTypesConverter.ConvertBack<TValue>(_row.GetFullValue());

    /// <summary>The 8-byte pointer of the row's value record, for <c>SelectDirect</c>.</summary>
    public byte[]? LinkToValue
    {
        get
        {
            _row?.CheckFreshness();
            return Pointers.ToPublic(_row?.LinkToValue ?? 0);
        }
    }

    /// <summary>A label for the holder's use; selections over several tables name the row's table here.</summary>
    public string? TableName { get; set; }

    /// <summary>Raw bytes of the value, cut at its end, without loading the rest.</summary>
    public byte[]? GetValuePart(uint startIndex, uint length = int.MaxValue) => _row?.GetPartialValue(startIndex, length);

    /// <summary>The data block whose 16-byte pointer lies at an offset of the value.</summary>
    public byte[]? GetDataBlock(uint startIndex = 0) => _row?.ReadDataBlock(PointerAt(startIndex), withFixedAddress: false);

    /// <summary>The content of the data block whose 16-byte fixed address lies at an offset of the value.</summary>
    public T GetDataBlockWithFixedAddress<T>(uint startIndex = 0) =>
        _row?.ReadDataBlock(PointerAt(startIndex), withFixedAddress: true) is { } data
            ? DataTypesConverter.ConvertBack<T>(data)
            : default!;

    /// <summary>
    /// Opens a table nested in the value: for writing if the row came from a writable nested table, else for reading.
    /// </summary>
    public NestedTable GetTable(uint tableIndex)
    {
        _row?.CheckFreshness();
        return _row?.Tree.GetTable(_row.Key, tableIndex, _insertAllowed, _row.UseCache) ?? NestedTable.Empty();
    }

    /// <summary>A hook for diagnostics. It does nothing: the database writes no log.</summary>
    public void PrintOut(string leadingText = "")
    {
    }

    private byte[]? PointerAt(uint startIndex) => GetValuePart(startIndex, DataBlock.PointerSize);
}
