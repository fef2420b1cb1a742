using Strova.DataTypes;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>A row's key and value, copied into one buffer that its owner reuses, which grows to the longest row.</summary>
internal sealed class RowCopy
{
    private byte[] _bytes = [];
    private int _keyLength;
    private int _valueLength;
    private bool _valueIsNull;

    /// <summary>The row last taken, valid until the next is.</summary>
    public RowBytes Row => new(_bytes.AsSpan(0, _keyLength), _bytes.AsSpan(_keyLength, _valueLength), _valueIsNull);

    /// <summary>Copies a record that the caller reads in a view it holds.</summary>
    public void Take(in ValueRecord record)
    {
        ValueHeader header = record.Header;
        int length = checked(header.KeyLength + header.StoredLength);
        if (_bytes.Length < length)
            _bytes = GC.AllocateUninitializedArray<byte>(length);
        record.CopyKey(_bytes.AsSpan(0, header.KeyLength));
        record.CopyValue(_bytes.AsSpan(header.KeyLength, header.StoredLength));
        (_keyLength, _valueLength, _valueIsNull) = (header.KeyLength, header.StoredLength, header.ValueLength is null);
    }
}
