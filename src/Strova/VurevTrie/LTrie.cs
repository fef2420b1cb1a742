using System.Runtime.CompilerServices;
using Strova.DataTypes;
using Strova.Engine;
using Strova.Exceptions;
using Strova.Storage;
using Strova.Transactions;
using Strova.VurevTrie.Iterations;
using Strova.VurevTrie.NestedTables;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// One table: a persistent trie of byte keys and values. One thread writes it at a time, and any thread may read either view:
/// <c>useCache</c> true is the latest commit, false includes the writer's changes. With <c>lazy</c> a row reads its value only
/// when asked.
/// </summary>
internal sealed partial class LTrie : ITransactable, IDisposable
{
    // Both roots are read on first use. The writer's belongs to whoever holds the live view.
    private LTrieRootNode? _liveRoot;
    private LTrieReadRoot? _readRoot;
    private volatile bool _isShut;

    /// <summary>Opens the table in a storage, which it then owns.</summary>
    public LTrie(IStorage storage)
    {
        Storage = storage;
        Master = this;
        Cache = new LTrieWriteCache(storage);
        NestedTablesCoordinator = new NestedTablesCoordinator(this, new Lock());
        storage.Published += OnPublished;
        try
        {
            Count(useCache: true);
        }
        catch (Exception error)
        {
            Dispose();
            throw new InvalidDataException($"LTrie init failed: {TableName}; Exception: {error}", error);
        }
    }

    public IStorage Storage { get; }

    public StrovaConfiguration.StorageKind StorageKind => Storage.Kind;

    public LTrieWriteCache Cache { get; }

    public string TableName { get; set; } = "";

    /// <summary>False for good once the table is disposed or has failed beyond repair.</summary>
    public bool TableIsOperable => !_isShut && !Master._isShut;

    /// <summary>The row of a key, or null. A value that came with the key's read is kept, even by a lazy row.</summary>
    public LTrieRow? GetKey(byte[]? key, bool useCache, bool lazy)
    {
        using ViewHold view = Hold(useCache);
        return key is not null && TryFind(key, useCache, stackalloc byte[ValueRecord.FirstReadSize], out ValueRecord record)
            ? new LTrieRow(this, useCache, record, lazy, keepValueAtHand: true)
            : null;
    }

    /// <summary>Copies the key and value of a key's row into a buffer; false when there is none.</summary>
    public bool TryCopyRow(ReadOnlySpan<byte> key, bool useCache, RowCopy into)
    {
        using ViewHold view = Hold(useCache);
        if (!TryFind(key, useCache, stackalloc byte[ValueRecord.FirstReadSize], out ValueRecord record))
            return false;
        into.Take(record);
        return true;
    }

    /// <summary>
    /// Lends the key and value of a key's row to a reader while the view is held, where they lie when the record is at hand
    /// whole and otherwise copied into the spare buffer; false, with the default result, when there is none.
    /// </summary>
    public bool TryLendRow<TState, TResult>(
        ReadOnlySpan<byte> key, bool useCache, RowCopy spare, TState state, RowReader<TState, TResult> read, out TResult result)
    {
        CheckTableIsOperable();
        using ViewHold view = Storage.Lend(useCache);
        if (!TryFind(key, useCache, stackalloc byte[ValueRecord.FirstReadSize], out ValueRecord record))
        {
            result = default!;
            return false;
        }

        if (!record.IsWhole)
            spare.Take(record);
        result = read(record.IsWhole ? record.WholeRow : spare.Row, state);
        return true;
    }

    /// <summary>The row whose value record lies at a pointer that a write or a row handed out; null when none does.</summary>
    public LTrieRow? SelectDirect(byte[]? pointer, bool useCache, bool lazy)
    {
        using ViewHold view = Hold(useCache);
        long offset = Pointers.Read(pointer);
        Span<byte> scratch = stackalloc byte[ValueRecord.FirstReadSize];
        return offset > 0 && Storage.Read(useCache, offset, scratch[..1]) == 1 && ValueHeader.IsProtocol(scratch[0])
            ? new LTrieRow(this, useCache, new ValueRecord(Storage, useCache, offset, scratch), lazy)
            : null;
    }

    public ulong Count(bool useCache)
    {
        using ViewHold view = Hold(useCache);
        return Root(useCache)?.RecordsCount ?? 0;
    }

    public byte[]? SelectDataBlock(byte[]? initialPtr, bool useCache, bool withFixedAddress = false)
    {
        using ViewHold view = Hold(useCache);
        return DataBlock.Read(Storage, useCache, initialPtr, withFixedAddress);
    }

    /// <summary>The rows of a walk, read one at a time as they are asked for. No lock is held between two rows.</summary>
    public IEnumerable<LTrieRow> Iterate(Walk walk, bool useCache, bool lazy)
    {
        CheckTableIsOperable();
        return Rows();

        IEnumerable<LTrieRow> Rows()
        {
            var walker = new Walker(this, walk, useCache, lazy);
            while (walker.Next() is { } row)
                yield return row;
        }
    }

    /// <summary>
    /// A walk whose rows the caller takes as their stored bytes: the key whole, and the value too unless lazy; one that lends
    /// must be disposed when the caller is done.
    /// </summary>
    public Walker Walker(Walk walk, bool useCache, bool lazy = false, bool lends = false)
    {
        CheckTableIsOperable();
        return new Walker(this, walk, useCache, lazy, asBytes: true, lends);
    }

    /// <summary>Copies of the keys of a walk's rows, their values unread.</summary>
    public IEnumerable<byte[]> Keys(Walk walk, bool useCache)
    {
        CheckTableIsOperable();
        return Keys();

        IEnumerable<byte[]> Keys()
        {
            var walker = new Walker(this, walk, useCache, lazy: true, asBytes: true);
            while (walker.MoveNext())
                yield return walker.CurrentKey.ToArray();
        }
    }

    /// <summary>Copies of the keys and values of a walk's rows; a null value stays null.</summary>
    public IEnumerable<KeyValuePair<byte[], byte[]?>> Pairs(Walk walk, bool useCache)
    {
        CheckTableIsOperable();
        return Pairs();

        IEnumerable<KeyValuePair<byte[], byte[]?>> Pairs()
        {
            var walker = new Walker(this, walk, useCache, lazy: false, asBytes: true);
            while (walker.MoveNext())
            {
                RowBytes row = walker.Current;
                yield return KeyValuePair.Create(row.Key.ToArray(), row.ValueIsNull ? null : row.Value.ToArray());
            }
        }
    }

    /// <summary>Closes the table; uncommitted changes are lost. Never fails.</summary>
    public void Dispose()
    {
        _isShut = true;
        NestedTablesCoordinator.Dispose();
        if (Master != this)
            return;

        try
        {
            Storage.CloseFiles();
        }
        catch (Exception)
        {
            // Everything committed is durable already, so a failed close loses nothing.
        }

        Cache.Release();
    }

    /// <summary>Holds a view of an operable table.</summary>
    internal ViewHold Hold(bool useCache)
    {
        CheckTableIsOperable();
        return Storage.Hold(useCache);
    }

    /// <summary>The pointer of the top node of a held view, with the writer's path saved.</summary>
    internal long PrepareWalk(bool useCache)
    {
        ITrieRootNode? root = Root(useCache);
        try
        {
            return root?.PrepareWalk() ?? 0;
        }
        catch
        {
            Master.RollBack();
            throw;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CheckTableIsOperable()
    {
        if (!TableIsOperable)
            throw new TableNotOperableException(TableName);
    }

    // The committed view asks once whether it lies mapped and untouched, and then the walk and the record read it in place;
    // the live view's nodes and record are read in place too where the map shows them as the writer has them, which writes
    // nothing meanwhile.
    private bool TryFind(ReadOnlySpan<byte> key, bool useCache, Span<byte> scratch, out ValueRecord record)
    {
        MappedBytes mapped = useCache ? Storage.ViewCommitted() : Storage.ViewLive();
        long pointer = (useCache ? GetTrieReadNode()?.FindLink(key, mapped) : LiveRoot()?.FindLink(key, mapped)) ?? 0;
        record = pointer == 0 ? default : new ValueRecord(Storage, useCache, pointer, scratch, mapped);
        return pointer != 0 && record.HasKey(key);
    }

    /// <summary>The root of a held view; null for a nested table that the view does not have.</summary>
    private ITrieRootNode? Root(bool useCache) => useCache ? GetTrieReadNode() : LiveRoot();

    private LTrieReadRoot? GetTrieReadNode()
    {
        LTrieReadRoot? root = _readRoot;
        if (root?.Version == Cache.Version)
            return root;
        return _readRoot = ReadRootRecord(useCache: true) is { } stored ? new LTrieReadRoot(Cache, stored) : null;
    }

    private LTrieRootNode? LiveRoot() =>
        _liveRoot ??= ReadRootRecord(useCache: false) is { } stored ? new LTrieRootNode(this, stored) : null;

    private RootRecord? ReadRootRecord(bool useCache) =>
        FindRootStart(useCache) is { } rootStart ? Cache.RootNodeRead(useCache, rootStart) : null;
}
