using System.Buffers;
using Strova.Exceptions;
using Strova.Storage;
using Strova.Storage.Files;
using Strova.Utils;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// A row that a lookup or a walk found. Unless its value came with it, it reads the value when asked, in its view.
/// </summary>
internal sealed class LTrieRow
{
    // Up to this many bytes, a record of a page or more is read again in one read, into a pooled buffer.
    private const int LargestOneReadRecord = 1 << 16;

    private readonly DateTime _tableFixTime;
    private byte[]? _value;

    // How many bytes the record's key and value took when the row was found.
    private readonly int _recordLength;

    // A lazy row may keep a value that its first read brought anyway, and hands it out as if it read it when asked.
    private readonly bool _valueAtHand;

    public LTrieRow(LTrie tree, bool useCache, in ValueRecord record, bool lazy, bool keepValueAtHand = false)
    {
        _tableFixTime = tree.Storage.StorageFixTime;
        Tree = tree;
        UseCache = useCache;
        LinkToValue = record.Pointer;
        Key = record.ReadKey();
        _recordLength = (int)Math.Min(int.MaxValue, record.Header.ValueAt + (long)record.Header.StoredLength);
        ValueIsReadOut = !lazy;
        // A mapped record may come whole: a lazy row keeps only what a first read of it alone would have brought.
        _valueAtHand = !lazy || (keepValueAtHand && record.IsWhole && record.Header.ValueAt + record.Header.StoredLength
            <= ValueRecord.FirstReadSize);
        if (_valueAtHand)
            _value = record.ReadValue();
    }

    public LTrie Tree { get; }

    public bool UseCache { get; }

    public byte[] Key { get; }

    /// <summary>The offset of the row's value record.</summary>
    public long LinkToValue { get; }

    public bool ValueIsReadOut { get; private set; }

    /// <summary>
    /// Fails when the table's files were recreated or replaced since a moment: offsets from before mean nothing.
    /// </summary>
    public static void CheckFreshness(IStorage storage, DateTime tableFixTime)
    {
        if (storage.StorageFixTime != tableFixTime)
            throw StrovaException.Throw(FailureKind.TableWasReplaced);
    }

    public void CheckFreshness() => CheckFreshness(Tree.Storage, _tableFixTime);

    /// <summary>The whole value, read once and then kept.</summary>
    public byte[]? GetFullValue()
    {
        if (ValueIsReadOut)
            return _value;

        if (_valueAtHand)
        {
            CheckFreshness();
            ValueIsReadOut = true;
            return _value;
        }

        using ViewHold view = Tree.Storage.Hold(UseCache);
        // A record that lies mapped is viewed whole, and its value made by one copy.
        bool mapped = UseCache && Tree.Storage.TryViewCommitted(LinkToValue, _recordLength, out _);
        _value = _recordLength is >= CachedFile.PageSize and <= LargestOneReadRecord && !mapped
            ? ReadLargeRecordValue()
            : Record(stackalloc byte[ValueRecord.FirstReadSize]).ReadValue();
        ValueIsReadOut = true;
        return _value;
    }

    public byte[]? GetPartialValue(uint startIndex, uint length)
    {
        int start = (int)Math.Min(startIndex, int.MaxValue);
        int count = (int)Math.Min(length, int.MaxValue - start);
        if (_valueAtHand && !ValueIsReadOut)
            CheckFreshness();
        if (_valueAtHand || ValueIsReadOut)
            return _value.Substring(start, count);

        using ViewHold view = Tree.Storage.Hold(UseCache);
        return Record(stackalloc byte[ValueRecord.FirstReadSize]).ReadValuePartially((uint)start, (uint)count);
    }

    /// <summary>Reads a data block of the row's table file, in the row's view.</summary>
    public byte[]? ReadDataBlock(byte[]? pointer, bool withFixedAddress)
    {
        using ViewHold view = Tree.Storage.Hold(UseCache);
        CheckFreshness();
        return DataBlock.Read(Tree.Storage, UseCache, pointer, withFixedAddress);
    }

    // The record is read again whole, past the page cache as a value of a page or more is: reading its first bytes apart
    // would cost a second read and bring a page in for nothing. A record that has changed since is decoded afresh.
    private byte[]? ReadLargeRecordValue()
    {
        CheckFreshness();
        byte[] rented = ArrayPool<byte>.Shared.Rent(_recordLength);
        try
        {
            Span<byte> bytes = rented.AsSpan(0, _recordLength);
            int read = UseCache
                ? Tree.Storage.ReadCommitted(LinkToValue, bytes, keepPages: false)
                : Tree.Storage.Read(useCache: false, LinkToValue, bytes);
            long viewLength = Tree.Storage.ViewLength(UseCache);
            return new ValueRecord(Tree.Storage, UseCache, LinkToValue, bytes[..read], viewLength).ReadValue();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private ValueRecord Record(Span<byte> scratch)
    {
        CheckFreshness();
        return new ValueRecord(Tree.Storage, UseCache, LinkToValue, scratch);
    }
}
