namespace Strova.DataTypes;

/// <summary>
/// A row of a byte walk: its key's and value's stored bytes, valid until the walk takes its next step or is disposed. A large
/// committed value is lent where the file lies mapped, and stays as it is until then, whatever is committed meanwhile.
/// </summary>
public readonly ref struct RowBytes
{
    internal RowBytes(ReadOnlySpan<byte> key, ReadOnlySpan<byte> value, bool valueIsNull)
    {
        Key = key;
        Value = value;
        ValueIsNull = valueIsNull;
    }

    /// <summary>The key's bytes, as the table orders them.</summary>
    public ReadOnlySpan<byte> Key { get; }

    /// <summary>The value's bytes; empty for a null value.</summary>
    public ReadOnlySpan<byte> Value { get; }

    /// <summary>Whether the value is null rather than empty.</summary>
    public bool ValueIsNull { get; }
}
