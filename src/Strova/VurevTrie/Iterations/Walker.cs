using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Strova.DataTypes;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie.Iterations;

/// <summary>
/// One pass of a <see cref="Walk"/>, depth first in either direction. It keeps each node as it was on entry and reads the rest
/// when it gets there, so it never fails because the table changes, but it is no snapshot. Each step decodes its record once,
/// into buffers that the pass reuses, and takes and leaves its own hold of the view; no lock is held between two steps.
/// </summary>
/// <remarks>
/// In the committed view, the records that a node links one after another are read in one window of the file when they lie
/// close together, as the records of a table written in key order do, and the steps that a window serves take no lock. A
/// window is a read of the committed view like any other, with the overwritten bytes' committed content laid over it, and is
/// trusted only while that view is as it was then: after a commit, the next step reads again.
/// <para>
/// The small methods that every step runs are inlined by force: the library is compiled ahead of time, without the profile
/// that the runtime's own compiler gathers before it inlines them, and that code, which a process runs until the runtime has
/// recompiled what is hot, took a third longer over a scan when it called them.
/// </para>
/// </remarks>
/// <param name="tree">The table walked.</param>
/// <param name="walk">The rows to visit.</param>
/// <param name="useCache">True for the committed view.</param>
/// <param name="lazy">Whether a row's value is left unread.</param>
/// <param name="asBytes">
/// Whether the rows are taken from <see cref="Current"/>, or from <see cref="CurrentKey"/> for a lazy walk, which then hold
/// the key, and the value unless lazy, whole.
/// </param>
/// <param name="lends">
/// Whether a walk of the committed view taken from <see cref="Current"/> lends records where they lie mapped, once it meets
/// large ones, until its next step; it must then be disposed, or it is let go when collected.
/// </param>
internal sealed unsafe class Walker(LTrie tree, Walk walk, bool useCache, bool lazy, bool asBytes = false, bool lends = false)
    : IDisposable
{
    // Records of at least so many bytes are lent rather than copied. The writer moves elsewhere only an overwrite that meets
    // the record a walk lends at that moment, so lending costs it little; copying costs the walk: values of 1 KB walked in
    // half the time lent, and of 512 bytes too. Smaller records lie many to a line, a run of them copied in one read, and
    // in key order the code compiled ahead of time walked rows of 100 bytes a quarter faster copied.
    private const int LendFrom = 512;

    // A walk may stop after a few rows, so its first run is small: each later one may take twice as many records' room, up to
    // the limit.
    private const int FirstWindowSize = 2 << 10;
    private const int LargestWindowSize = 64 << 10;

    // Once the windows are at their largest, the walk asks the system to read the nodes that the next kids of a node link
    // to, so many at a time. The records need no such ask: they lie in file order, which the system reads ahead by itself.
    private const int NodesReadAhead = 32;
    private const int NodesReadAheadSpacing = 64 << 10;

    // After so many asks in a row that found every node in memory, the walk asks only every so many times, until one finds a
    // node missing: among a million text keys written out of order, a warm walk spent a quarter of its time asking, and takes
    // 0.13 s now where it took 0.21. Sparing asks after 8 such asks had the first pass of a table loaded in ten commits meet
    // twice the blocking faults, and asking ever more seldom nearly three times; after 64, as many as before.
    private const int HeldBeforeSparing = 64;
    private const int SparedAsks = 4;

    // The walk asks the processor for the next child node among so many slots, its first two lines of 64 bytes.
    private const int NodesFetchedAhead = 4;
    private const int CacheLine = 64;

    private readonly List<Level> _levels = [];

    // The committed lines of the nodes on the walk's path, one buffer to a depth, copied from where they lie mapped.
    private readonly List<byte[]> _lineCopies = [];
    private readonly int _step = (int)walk.Direction;
    private readonly int _pointerLength = tree.Cache.PointerLength;
    private readonly IStorage _storage = tree.Storage;
    private readonly byte[] _firstRead = new byte[ValueRecord.FirstReadSize];

    private DateTime? _tableFixTime;
    private byte[]? _prefix = walk.Prefix;
    private ulong _toSkip = walk.SkippingQuantity;
    private bool _startIsPassed = walk.StartKey is null;
    private long _nodesEntered;
    private bool _firstIsRead;

    // The records that the walk took off its deepest node to read together, and how large a stretch the next run may span.
    private RecordRun? _run;
    private int _nextWindowSize = FirstWindowSize;

    // How much a run reads of each record at least: as much as the walk wanted of the longest record it has met, within bounds.
    private int _room = RecordRun.LeastRoom;

    // The nodes that the walk asks the system to read ahead, and how many asks in a row found them all in memory.
    private long[] _aheadNodes = [];
    private int _heldAsks;
    private HeldPages? _heldPages;

    private byte[] _larger = [];

    // The walk's count among the table's lending walks, once it lends.
    private readonly bool _mayLend = lends && useCache && asBytes && !lazy;
    private RowLease? _lease;

    // How many bytes from a record's start the walk says it lends before it reads the record's head: the longest it has lent.
    private int _lentRoom = LendFrom;

    // The record that the last step reached: its pointer, its header, and as many of its first bytes as are at hand.
    private long _pointer;
    private byte[] _recordBytes = [];

    // Where the record lies mapped when the walk lent it; null when its bytes are in _recordBytes.
    private byte* _lentRecord;
    private int _recordAt;
    private int _recordLength;

    // Where its key and value lie in those bytes, as far as they are at hand.
    private int _keyAt;
    private int _keyLength;
    private int _valueAt;
    private int _valueLength;
    private bool _valueIsNull;

    /// <summary>The key of the row that the last step reached, for a walk made <c>asBytes</c>.</summary>
    public ReadOnlySpan<byte> CurrentKey => Bytes(_keyAt, _keyLength);

    /// <summary>The row that the last step reached, for a walk made <c>asBytes</c> and not lazy.</summary>
    public RowBytes Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(Bytes(_keyAt, _keyLength), Bytes(_valueAt, _valueLength), _valueIsNull);
    }

    // The head is decoded anew, as the step did: copying it at each step would cost a byte walk more than decoding it again.
    private ValueRecord Record
    {
        get
        {
            ReadOnlySpan<byte> bytes = Bytes(_recordAt, _recordLength);
            ValueHeader.TryRead(bytes, out ValueHeader header);
            return new ValueRecord(_storage, useCache, _pointer, header, bytes);
        }
    }

    /// <summary>Ends the walk's lending, if it lends.</summary>
    public void Dispose()
    {
        _lease?.End();
        _lease = null;
    }

    /// <summary>The next row, or null at the end.</summary>
    public LTrieRow? Next()
    {
        var hold = new StepHold(tree, useCache);
        try
        {
            // The row reads what the buffers lack while the step's hold lasts: a step that leaves bytes out has taken it.
            return Step(ref hold) ? new LTrieRow(tree, useCache, Record, lazy, keepValueAtHand: true) : null;
        }
        finally
        {
            hold.Dispose();
        }
    }

    /// <summary>Steps to the next row; false at the end.</summary>
    public bool MoveNext()
    {
        var hold = new StepHold(tree, useCache);
        try
        {
            return Step(ref hold);
        }
        finally
        {
            hold.Dispose();
        }
    }

    private bool Step(ref StepHold hold)
    {
        tree.CheckTableIsOperable();
        // A step that its run's window serves, with no bound left to test, reads nothing and needs no hold. Nor does it ask
        // whether the files were replaced: that raises the version which the window checks, before any reader is let in.
        if (_run is { HasNext: true } next && NoBoundLeft && FromWindow(next))
            return true;

        if (_tableFixTime is { } tableFixTime)
        {
            LTrieRow.CheckFreshness(_storage, tableFixTime);
        }
        else
        {
            hold.Take();
            Begin();
        }

        while (true)
        {
            RecordRun? run = _run is { HasNext: true } ? _run : null;
            long pointer = run?.Next ?? NextValueLink(ref hold);
            if (pointer == 0)
                break;
            if (_startIsPassed && _toSkip > 0)
            {
                run?.Skip();
                _toSkip--;
                continue;
            }

            if (run is not null)
                TakeFromRun(run, ref hold);
            else
                Load(pointer, ref hold);
            // With no bound left to test, the key need not be looked at.
            if (NoBoundLeft)
                return true;

            ReadOnlySpan<byte> key = Record.Key;
            if (!_startIsPassed && !Precedes(walk.StartKey, key, orEquals: walk.IncludeStartKey))
                continue;
            _startIsPassed = true;
            if (walk.StopKey is not null && !Precedes(key, walk.StopKey, orEquals: walk.IncludeStopKey))
                break;
            if (_toSkip > 0)
                _toSkip--;
            else if (key.StartsWith(_prefix))
                return true;
        }

        _levels.Clear();
        _run?.Clear();
        Dispose();
        return false;
    }

    private bool NoBoundLeft
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _startIsPassed && _toSkip == 0 && _prefix is null && walk.StopKey is null;
    }

    private bool Precedes(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, bool orEquals) =>
        Math.Sign(first.SequenceCompareTo(second)) * _step < (orEquals ? 1 : 0);

    private void Begin()
    {
        _tableFixTime = _storage.StorageFixTime;
        long zeroNode = tree.PrepareWalk(useCache);
        if (walk.ClosestToPrefix)
            _prefix = _prefix![..LinkedLength(zeroNode, _prefix)];
        if (_prefix is not [])
            Enter(zeroNode, onKeyPath: true);
    }

    /// <summary>How many leading bytes of a prefix have a link in the trie.</summary>
    private int LinkedLength(long zeroNode, byte[] prefix)
    {
        int length = 0;
        for (var link = new LTrieKid(zeroNode, LinkToNode: true); link.LinkToNode && length < prefix.Length; length++)
        {
            link = tree.Cache.GenerationNodeRead(useCache, link.Ptr).GetKid(prefix[length]);
            if (link.Ptr == 0)
                break;
        }

        return length;
    }

    private long NextValueLink(ref StepHold hold)
    {
        while (_levels.Count > 0)
        {
            ref Level level = ref CollectionsMarshal.AsSpan(_levels)[^1];
            int slot = level.NextSlot;
            if (slot < LTrieKid.OwnValue || slot >= level.SlotCount)
            {
                _levels.RemoveAt(_levels.Count - 1);
                continue;
            }

            level.NextSlot += _step;
            var line = new NodeLine(level.Line.AsSpan(0, level.LineLength), _pointerLength, level.SlotCount);
            int kid = line.KidAt(slot);
            if (!IsWanted(kid, level.KeyKid) || line[slot] is not { Ptr: not 0 } link)
                continue;
            if (!link.LinkToNode)
                return link.Ptr;
            hold.Take();
            if (useCache && IsLong && (slot - level.AheadSlot) * _step >= 0)
                level.AheadSlot = ReadAheadNodes(line, slot);
            if (useCache)
                FetchNextNode(line, slot + _step);
            Enter(link.Ptr, onKeyPath: kid == level.KeyKid);
        }

        return 0;
    }

    // On the path of a prefix only its own kid counts; on the path of a start key, that kid and those after it.
    private bool IsWanted(int kid, int? keyKid) =>
        keyKid is not { } bound || (_prefix is null ? (kid - bound) * _step >= 0 : kid == bound);

    private void Enter(long pointer, bool onKeyPath)
    {
        // No key is this deep and no tree has more nodes than fit the file: damaged links must have formed a loop.
        int depth = _levels.Count;
        if (depth > ushort.MaxValue || ++_nodesEntered > _storage.ViewLength(useCache) / _pointerLength)
            throw Damage.Of("node", pointer);

        byte[] line = KeepLine(pointer, depth, out int lineLength);
        int slotCount = new NodeLine(line.AsSpan(0, lineLength), _pointerLength).SlotCount;
        byte[]? key = depth < _prefix?.Length ? _prefix : walk.StartKey;
        int firstSlot = walk.Direction == Direction.Forward ? LTrieKid.OwnValue : slotCount - 1;
        _levels.Add(new Level
        {
            Line = line,
            LineLength = lineLength,
            SlotCount = slotCount,
            NextSlot = firstSlot,
            AheadSlot = firstSlot,
            KeyKid = onKeyPath && key is not null ? LTrieKid.Of(key, depth) : null,
        });
    }

    /// <summary>
    /// The line of the node at a pointer as it is now, which the walk keeps while it is at the node, and its length. A
    /// committed line that lies mapped is copied into the walk's own buffer for the depth: a walk of many small nodes spends
    /// less so than looking each up in the node cache, which it would fill with nodes that no lookup may need.
    /// </summary>
    private byte[] KeepLine(long pointer, int depth, out int length)
    {
        if (!useCache || !tree.Cache.TryViewLine(pointer, out ReadOnlySpan<byte> mapped))
        {
            byte[] kept = tree.Cache.KeepLine(useCache, pointer);
            length = kept.Length;
            return kept;
        }

        while (_lineCopies.Count <= depth)
            _lineCopies.Add([]);
        byte[] line = _lineCopies[depth];
        if (line.Length < mapped.Length)
            _lineCopies[depth] = line = new byte[Math.Max(mapped.Length, 2 * line.Length)];
        mapped.CopyTo(line);
        length = mapped.Length;
        return line;
    }

    /// <summary>
    /// Makes the record at a pointer the current one, with its key at hand, and its value too unless lazy. In the committed
    /// view it starts a run of the records that the node links after it.
    /// </summary>
    private void Load(long pointer, ref StepHold hold)
    {
        // The first record is read alone, as many walks end with it.
        hold.Take();
        if (useCache && _firstIsRead && Gather(pointer) is { } run)
            TakeFromRun(run, ref hold);
        else
            ReadAlone(pointer);
    }

    /// <summary>Makes the next record of a run the current one, reading the run's window when it lacks the record.</summary>
    private void TakeFromRun(RecordRun run, ref StepHold hold)
    {
        if (FromWindow(run))
            return;
        hold.Take();
        Fill(run);
        if (FromWindow(run))
            return;
        long pointer = run.Next;
        run.Skip();
        ReadAlone(pointer);
    }

    /// <summary>
    /// Reads the rest of a run, the caller holding the view: it views the records where they lie mapped once the walk lends,
    /// counted in first so that the writer sees it, and copies them otherwise.
    /// </summary>
    private void Fill(RecordRun run)
    {
        if (_mayLend && _room >= LendFrom)
        {
            if (JoinLending() is not null && _storage.ViewLendable() is { Length: > 0 } mapped)
            {
                run.Lend(tree.Cache.Version, mapped, _room);
                return;
            }
        }

        run.Fill(tree.Cache.Version, _room);
    }

    /// <summary>The walk's lease among the lending walks, joined at its first ask where the map can lend; null where it cannot.</summary>
    private RowLease? JoinLending() => _lease ??= _storage.ViewLendable().Length > 0 ? _storage.Lending.Join() : null;

    /// <summary>Takes the next record of a run where its window, or the map it was lent from, holds it whole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool FromWindow(RecordRun run)
    {
        byte[] window = [];
        int at = 0, available;
        byte* lent = null;
        if (run.IsLent ? !MayLend(run, _lentRoom, out lent, out available) : !run.TryView(tree.Cache.Version, out window, out at, out available))
            return false;
        ReadOnlySpan<byte> bytes = lent is null ? window.AsSpan(at, available) : new ReadOnlySpan<byte>(lent, available);
        if (!ValueHeader.TryReadSizes(bytes, out int size, out int keyLength, out int valueLength, out long recordSize))
            return false;
        int wanted = size + keyLength + (lazy ? 0 : Math.Max(valueLength, 0));
        if (wanted > available)
        {
            _room = Math.Clamp(wanted, _room, RecordRun.MostRoom);
            return false;
        }

        // A record longer than the walk said it would lend is said anew, whole, before more of it is read.
        if (lent is not null && wanted > _lentRoom)
        {
            _lentRoom = wanted;
            if (!MayLend(run, wanted, out lent, out available))
                return false;
        }

        // A record longer than the view may be damaged: read by itself, it tells.
        long pointer = run.Next;
        if (recordSize > run.ViewLength - pointer)
            return false;
        if (lent is null)
            Keep(pointer, window, at, available, at + size, keyLength, valueLength);
        else
            Keep(pointer, lent, available, size, keyLength, valueLength);
        run.Skip();
        return true;
    }

    /// <summary>
    /// Says which bytes of the file the walk is about to lend, from the next record of a lent run on, and then gives where
    /// they lie, while no overwrite in place waits and the run was lent at the node cache's version; false otherwise, and the
    /// walk lends nothing. The flag is asked before the version: a commit raises the version before it lowers the flag.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayLend(RecordRun run, int length, out byte* lent, out int available)
    {
        if (_lease!.TryLend(run.Next, length) && run.TryLend(tree.Cache.Version, out lent, out available))
            return true;
        _lease.Clear();
        lent = null;
        available = 0;
        return false;
    }

    /// <summary>
    /// Takes off the deepest node, into a run, the record at a pointer and those that the node links after it up to its next
    /// child node, as many as the next window has room for; null when it links none, and the node is left as it was.
    /// </summary>
    private RecordRun? Gather(long pointer)
    {
        ref Level level = ref CollectionsMarshal.AsSpan(_levels)[^1];
        var line = new NodeLine(level.Line.AsSpan(0, level.LineLength), _pointerLength, level.SlotCount);
        RecordRun run = _run ??= new RecordRun(_storage);
        Span<long> links = run.Links;
        links[0] = pointer;
        // A lent run copies nothing, and so takes every record up to the next child node.
        int count = 1, most = _lease is null ? Math.Max(2, _nextWindowSize / _room) : RecordRun.MostLinks, slot = level.NextSlot;
        for (; slot >= LTrieKid.OwnValue && slot < level.SlotCount && count < most; slot += _step)
        {
            if (!IsWanted(line.KidAt(slot), level.KeyKid) || line[slot] is not { Ptr: not 0 } link)
                continue;
            if (link.LinkToNode)
                break;
            links[count++] = link.Ptr;
        }

        if (count < 2)
            return null;
        level.NextSlot = slot;
        run.Start(count);
        _nextWindowSize = Math.Min(2 * _nextWindowSize, LargestWindowSize);
        return run;
    }

    // A walk that has filled windows up to the largest is likely to go on: a shorter one asks nothing of the system.
    private bool IsLong => _nextWindowSize == LargestWindowSize;

    /// <summary>
    /// Asks the processor for the first lines of the next child node that a node links from a slot on, while the walk is at
    /// the one before: a table whose keys were not written in their order has its nodes, and their records, far apart. The
    /// caller holds the committed view.
    /// </summary>
    private void FetchNextNode(NodeLine line, int slot)
    {
        for (int last = slot + NodesFetchedAhead * _step; slot != last && slot >= LTrieKid.OwnValue && slot < line.SlotCount; slot += _step)
        {
            if (line[slot] is { Ptr: not 0, LinkToNode: true } link)
            {
                MappedBytes mapped = _storage.ViewCommitted();
                mapped.Prefetch(link.Ptr);
                mapped.Prefetch(link.Ptr + CacheLine);
                return;
            }
        }
    }

    /// <summary>
    /// Has the system read the nodes that the next kids of a node link to, from a slot on, before the walk enters them: a
    /// table loaded in several commits holds each commit's nodes apart from its records, and a first pass would otherwise
    /// wait for a fault at each of them. Nodes that lie close together are asked for in one range. Returns the slot at
    /// which to ask again: that of the middle node asked for, so that the next ask comes well before the walk needs it.
    /// </summary>
    private int ReadAheadNodes(NodeLine line, int slot)
    {
        if (_aheadNodes.Length == 0)
            _aheadNodes = new long[NodesReadAhead];
        int count = 0, records = 0, next = slot, middle = -1;
        for (; next >= LTrieKid.OwnValue && next < line.SlotCount && count < NodesReadAhead; next += _step)
        {
            if (line[next] is not { Ptr: not 0 } link)
                continue;
            if (!link.LinkToNode)
            {
                records++;
                continue;
            }

            if (count == NodesReadAhead / 2)
                middle = next;
            _aheadNodes[count++] = link.Ptr;
        }

        // A node that links mostly records, and a few nodes, holds keys that part only there: its kids lie among the nodes
        // that the walk passes anyway, and asking for them would cost more calls than the faults it spares.
        if (count < NodesReadAhead / 2 && records > count)
            return next;
        if (_heldAsks >= HeldBeforeSparing && ++_heldAsks % SparedAsks != 0)
            return middle < 0 ? next : middle;

        bool held = true;
        Span<long> nodes = _aheadNodes.AsSpan(0, count);
        nodes.Sort();
        int longest = NodeLine.LengthOf(NodeLine.MaxSlots, _pointerLength) + sizeof(ushort);
        for (int first = 0, last = 0; first < count; first = ++last)
        {
            while (last + 1 < count && nodes[last + 1] - nodes[last] <= NodesReadAheadSpacing)
                last++;
            long offset = nodes[first], length = nodes[last] - nodes[first] + longest;
            _heldPages ??= new HeldPages();
            if (_heldPages.Hold(offset, length))
                continue;
            bool found = _storage.ReadAhead(offset, length);
            if (found)
                _heldPages.Add(offset, length);
            held &= found;
        }

        _heldAsks = held ? Math.Max(_heldAsks + 1, 1) : 0;
        return middle < 0 ? next : middle;
    }

    /// <summary>Reads one record by itself, the caller holding the view. The row reads whatever else it needs.</summary>
    private void ReadAlone(long pointer)
    {
        _firstIsRead = true;
        // The bytes must be the walk's own, as the row outlives the step's hold.
        long viewLength = _storage.ViewLength(useCache);
        int available = _storage.Read(useCache, pointer, _firstRead);
        var record = new ValueRecord(_storage, useCache, pointer, _firstRead.AsSpan(0, available), viewLength);
        int wanted = record.Header.ValueAt + (lazy ? 0 : record.Header.StoredLength);
        _room = Math.Clamp(wanted, _room, RecordRun.MostRoom);
        if (!asBytes || wanted <= available)
        {
            Keep(pointer, record.Header, _firstRead, 0, available);
            return;
        }

        if (LendsAlone(pointer, record.Header, wanted))
            return;
        if (_larger.Length < wanted)
            _larger = GC.AllocateUninitializedArray<byte>(wanted);
        _firstRead.AsSpan(0, available).CopyTo(_larger);
        _storage.Read(useCache, pointer + available, _larger.AsSpan(available, wanted - available));
        Keep(pointer, record.Header, _larger, 0, wanted);
    }

    /// <summary>
    /// Lends a large record that the walk reads by itself where it lies mapped, as it lends those of a run, rather than copy it
    /// whole: a walk's first record, and one that a node links alone, would otherwise take a buffer of its length, and a
    /// new walk a new one. The caller holds the view since it read the record's head, so a writer that may overwrite in
    /// place has raised the flag that the lease then finds, and the record is copied.
    /// </summary>
    private bool LendsAlone(long pointer, in ValueHeader header, int wanted)
    {
        if (!_mayLend || wanted < LendFrom)
            return false;
        if (JoinLending() is not { } lease || !lease.TryLend(pointer, wanted))
            return false;
        MappedBytes mapped = _storage.ViewLendable();
        if (!mapped.Holds(pointer, wanted))
        {
            lease.Clear();
            return false;
        }

        _lentRoom = Math.Max(_lentRoom, wanted);
        Keep(pointer, mapped.Start + pointer, wanted, header.Size, header.KeyLength, header.ValueLength ?? -1);
        return true;
    }

    private void Keep(long pointer, in ValueHeader header, byte[] bytes, int at, int length) =>
        Keep(pointer, bytes, at, length, at + header.Size, header.KeyLength, header.ValueLength ?? -1);

    /// <summary>Makes a record the current one: its bytes, where its key lies in them, and its value's length, -1 for null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Keep(long pointer, byte[] bytes, int at, int length, int keyAt, int keyLength, int valueLength)
    {
        // Most steps keep the array of the step before: storing the same reference again would cost a write barrier.
        if (!ReferenceEquals(_recordBytes, bytes))
            _recordBytes = bytes;
        _lentRecord = null;
        _lease?.Clear();
        Keep(pointer, at, length, keyAt, keyLength, valueLength);
    }

    /// <summary>Makes a record that lies mapped the current one, lent where it lies.</summary>
    private void Keep(long pointer, byte* record, int length, int keyAt, int keyLength, int valueLength)
    {
        _lentRecord = record;
        Keep(pointer, 0, length, keyAt, keyLength, valueLength);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Keep(long pointer, int at, int length, int keyAt, int keyLength, int valueLength)
    {
        (_pointer, _recordAt, _recordLength) = (pointer, at, length);
        (_keyAt, _keyLength, _valueAt) = (keyAt, keyLength, keyAt + keyLength);
        (_valueLength, _valueIsNull) = (Math.Max(valueLength, 0), valueLength < 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<byte> Bytes(int at, int length) =>
        _lentRecord is null ? _recordBytes.AsSpan(at, length) : new ReadOnlySpan<byte>(_lentRecord + at, length);

    private struct Level
    {
        public byte[] Line;
        public int LineLength;
        public int SlotCount;
        public int NextSlot;

        /// <summary>The slot at which the walk next asks the system to read the nodes ahead.</summary>
        public int AheadSlot;

        /// <summary>The kid that the start key or prefix takes here; null when the node lies off its path.</summary>
        public int? KeyKid;
    }

    /// <summary>The hold of a step, taken when the step first needs the storage and left at its end.</summary>
    private ref struct StepHold(LTrie tree, bool useCache)
    {
        private ViewHold _hold;
        private bool _taken;

        public void Take()
        {
            if (_taken)
                return;
            _hold = tree.Hold(useCache);
            _taken = true;
        }

        public readonly void Dispose()
        {
            if (_taken)
                _hold.Dispose();
        }
    }
}
