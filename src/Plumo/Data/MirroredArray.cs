namespace Plumo.Data;

/// <summary>
/// An immutable array with a copy on the GPU that kernels may edit. The newer side always wins: a read-back is dropped
/// when the array was replaced since the buffer was filled, and edits are fetched before their buffer is let go.
/// Main thread only.
/// </summary>
internal sealed class MirroredArray<TItem, TRecord>(
    Converter<TItem, TRecord> toRecord, Converter<TRecord, TItem> toItem, string readBackError)
    where TRecord : unmanaged
{
    private TItem[] _items = [];
    private GraphicsBuffer? _buffer;
    private bool _isBufferCurrent;
    private bool _hasUnrequestedEdits;
    private object? _awaitedRequest;

    public TItem[] Items
    {
        get => _items;
        set => (_items, _isBufferCurrent, _hasUnrequestedEdits, _awaitedRequest, Version) =
            (value, false, false, null, Version + 1);
    }

    /// <summary>Counts the changes of the array and of its buffer, so that whatever is derived from them knows when to follow.</summary>
    public int Version { get; private set; }

    /// <summary>Null until uploaded, and for an empty array.</summary>
    public GraphicsBuffer? Buffer => _buffer;

    public bool IsReadingBack => _awaitedRequest is not null;

    public void Upload()
    {
        Release();
        _buffer = _items.Length > 0 ? GraphicsBuffer.Of<TRecord>(Array.ConvertAll(_items, toRecord)) : null;
        _isBufferCurrent = _buffer is not null;
        Version++;
    }

    public void MarkEdited() => (_hasUnrequestedEdits, Version) = (_isBufferCurrent, Version + 1);

    public void StartReadBack()
    {
        if (!_isBufferCurrent)
            return;

        var request = _awaitedRequest = new();
        _hasUnrequestedEdits = false;
        _buffer!.ReadLater<TRecord>(records => Land(request, records));
    }

    /// <summary>Waits for the GPU if it holds anything that the array does not.</summary>
    public void FinishReadBack()
    {
        if (!_hasUnrequestedEdits && !IsReadingBack)
            return;

        _items = Array.ConvertAll(_buffer!.Read<TRecord>(), toItem);
        (_hasUnrequestedEdits, _awaitedRequest) = (false, null);
    }

    public void Release()
    {
        FinishReadBack();
        Extensions.Release(ref _buffer);
        _isBufferCurrent = false;
    }

    private async void Land(object request, TRecord[]? records)
    {
        var items = records is null ? null : await App.Work.Run(() => Array.ConvertAll(records, toItem));
        if (request != _awaitedRequest)
            return;

        _awaitedRequest = null;
        _items = items ?? _items;
        if (items is null)
        {
            _hasUnrequestedEdits = true;
            Log.Error(readBackError);
        }
    }
}
