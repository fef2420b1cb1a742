using Strova.Storage;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using Strova.VurevTrie.Records;

namespace Strova.DataTypes;

/// <summary>
/// One pass of a <see cref="RowBytesWalk"/>. Each step decodes one record once, into buffers that the pass reuses, so the
/// rows cost no allocation unless a record outgrows them. No lock is held between two steps.
/// </summary>
public sealed class RowBytesEnumerator
{
    private readonly byte[] _firstRead = new byte[ValueRecord.FirstReadSize];
    private readonly Func<TableView>? _takeView;
    private readonly Walk _walk;
    private LTrie? _trie;
    private bool _useCache;
    private Walker? _walker;
    private byte[] _larger = [];
    private byte[] _bytes = [];
    private ValueHeader _header;
    private bool _ended;

    internal RowBytesEnumerator(Func<TableView> takeView, Walk walk)
    {
        _takeView = takeView;
        _walk = walk;
    }

    /// <summary>The row that the last step reached.</summary>
    public RowBytes Current => new(
        _bytes.AsSpan(_header.Size, _header.KeyLength),
        _bytes.AsSpan(_header.ValueAt, _header.StoredLength),
        _header.ValueLength is null);

    /// <summary>Steps to the next row; false at the end.</summary>
    public bool MoveNext()
    {
        if (_ended)
            return false;
        if (_walker is null && !Begin())
            return false;

        using ViewHold view = _trie!.Hold(_useCache);
        if (!_walker!.NextRecord(_firstRead, out ValueRecord record))
        {
            _ended = true;
            return false;
        }

        _header = record.Header;
        _bytes = record.IsWhole ? _firstRead : ReadWhole(record);
        return true;
    }

    private bool Begin()
    {
        TableView view = _takeView!();
        if (view.Trie is null)
        {
            _ended = true;
            return false;
        }

        (_trie, _useCache) = (view.Trie, view.UseCache);
        _walker = _trie.Walker(_walk, _useCache);
        return true;
    }

    private byte[] ReadWhole(in ValueRecord record)
    {
        int size = _header.ValueAt + _header.StoredLength;
        if (_larger.Length < size)
            _larger = GC.AllocateUninitializedArray<byte>(size);
        _trie!.Storage.Read(_useCache, record.Pointer, _larger.AsSpan(0, size));
        return _larger;
    }
}
