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
/// </remarks>
/// <param name="tree">The table walked.</param>
/// <param name="walk">The rows to visit.</param>
/// <param name="useCache">True for the committed view.</param>
/// <param name="lazy">Whether a row's value is left unread.</param>
/// <param name="asBytes">
/// Whether the rows are taken from <see cref="Current"/>, or from <see cref="CurrentKey"/> for a lazy walk, which then hold
/// the key, and the value unless lazy, whole.
/// </param>
internal sealed class Walker(LTrie tree, Walk walk, bool useCache, bool lazy, bool asBytes = false)
{
    // A walk may stop after a few rows, so its first window is small; each later one may be twice as large, up to the limit.
    private const int FirstWindowSize = 2 << 10;
    private const int LargestWindowSize = 64 << 10;

    // Records that lie further apart than a page each are read one by one, through the page cache, which then reads less.
    private const int WidestSpacing = 4 << 10;

    // Once the windows are at their largest, the walk asks the system to read the nodes that the next kids of a node link
    // to, so many at a time. The records need no such ask: they lie in file order, which the system reads ahead by itself.
    private const int NodesReadAhead = 32;
    private const int NodesReadAheadSpacing = 64 << 10;

    private readonly List<Level> _levels = [];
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

    // The committed view from _windowStart on, as it was at _windowVersion of the node cache, whose view was so long.
    private byte[] _window = [];
    private long _windowStart;
    private int _windowLength;
    private long _windowViewLength;
    private long _windowVersion;
    private int _nextWindowSize = FirstWindowSize;

    // The nodes that the walk asks the system to read ahead.
    private long[] _aheadNodes = [];

    private byte[] _larger = [];

    // The record that the last step reached: its pointer, its header, and as many of its first bytes as are at hand.
    private long _pointer;
    private ValueHeader _header;
    private byte[] _recordBytes = [];
    private int _recordAt;
    private int _recordLength;

    // Where its key and value lie in those bytes, as far as they are at hand.
    private int _keyAt;
    private int _keyLength;
    private int _valueAt;
    private int _valueLength;
    private bool _valueIsNull;

    /// <summary>The key of the row that the last step reached, for a walk made <c>asBytes</c>.</summary>
    public ReadOnlySpan<byte> CurrentKey => _recordBytes.AsSpan(_keyAt, _keyLength);

    /// <summary>The row that the last step reached, for a walk made <c>asBytes</c> and not lazy.</summary>
    public RowBytes Current => new(
        _recordBytes.AsSpan(_keyAt, _keyLength), _recordBytes.AsSpan(_valueAt, _valueLength), _valueIsNull);

    private ValueRecord Record => new(_storage, useCache, _pointer, _header, _recordBytes.AsSpan(_recordAt, _recordLength));

    /// <summary>The next row, or null at the end.</summary>
    public LTrieRow? Next()
    {
        var hold = new StepHold(tree, useCache);
        try
        {
            // The row reads what the buffers lack while the step's hold lasts: a step that leaves bytes out has taken it.
            return Step(ref hold) ? new LTrieRow(tree, useCache, Record, lazy) : null;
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
        if (_tableFixTime is { } tableFixTime)
        {
            LTrieRow.CheckFreshness(_storage, tableFixTime);
        }
        else
        {
            hold.Take();
            Begin();
        }

        while (NextValueLink(ref hold) is not 0 and long pointer)
        {
            if (_startIsPassed && _toSkip > 0)
            {
                _toSkip--;
                continue;
            }

            // With no bound left to test, the key need not be looked at.
            Load(pointer, ref hold);
            if (_startIsPassed && _toSkip == 0 && _prefix is null && walk.StopKey is null)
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
        return false;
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
            var line = new NodeLine(level.Line, _pointerLength, level.SlotCount);
            int kid = line.KidAt(slot);
            if (!IsWanted(kid, level.KeyKid) || line[slot] is not { Ptr: not 0 } link)
                continue;
            if (!link.LinkToNode)
                return link.Ptr;
            hold.Take();
            if (useCache && IsLong && (slot - level.AheadSlot) * _step >= 0)
                level.AheadSlot = ReadAheadNodes(line, slot);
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

        byte[] line = tree.Cache.KeepLine(useCache, pointer);
        int slotCount = new NodeLine(line, _pointerLength).SlotCount;
        byte[]? key = depth < _prefix?.Length ? _prefix : walk.StartKey;
        int firstSlot = walk.Direction == Direction.Forward ? LTrieKid.OwnValue : slotCount - 1;
        _levels.Add(new Level
        {
            Line = line,
            SlotCount = slotCount,
            NextSlot = firstSlot,
            AheadSlot = firstSlot,
            KeyKid = onKeyPath && key is not null ? LTrieKid.Of(key, depth) : null,
        });
    }

    /// <summary>Makes the record at a pointer the current one, with its key at hand, and its value too unless lazy.</summary>
    private void Load(long pointer, ref StepHold hold)
    {
        if (useCache && FromWindow(pointer))
            return;

        // The first record is read alone, as many walks end with it.
        hold.Take();
        if (!useCache || !_firstIsRead || !FillWindow(pointer) || !FromWindow(pointer))
            ReadAlone(pointer);
    }

    private bool FromWindow(long pointer)
    {
        long at = pointer - _windowStart;
        if (at < 0 || at >= _windowLength || tree.Cache.Version != _windowVersion)
            return false;

        // The window must hold at least what a first read of the record alone would give.
        int available = _windowLength - (int)at;
        if (available < Math.Min(ValueRecord.FirstReadSize, _windowViewLength - pointer))
            return false;

        var record = new ValueRecord(_storage, useCache, pointer, _window.AsSpan((int)at, available), _windowViewLength);
        if (record.Header.ValueAt + (lazy ? 0 : record.Header.StoredLength) > available)
            return false;
        Keep(pointer, record.Header, _window, (int)at, available);
        return true;
    }

    /// <summary>
    /// Reads, into the window, the record at a pointer and those that the node links after it up to its next child node,
    /// if they lie close together. The caller holds the committed view.
    /// </summary>
    private bool FillWindow(long pointer)
    {
        Level level = _levels[^1];
        var line = new NodeLine(level.Line, _pointerLength, level.SlotCount);
        int size = _nextWindowSize;
        (long low, long high, int count) = (pointer, pointer + ValueRecord.FirstReadSize, 1);
        for (int slot = level.NextSlot; slot >= LTrieKid.OwnValue && slot < level.SlotCount; slot += _step)
        {
            if (line[slot] is not { Ptr: not 0 } link)
                continue;
            long lower = Math.Min(low, link.Ptr), higher = Math.Max(high, link.Ptr + ValueRecord.FirstReadSize);
            if (link.LinkToNode || higher - lower > size)
                break;
            (low, high, count) = (lower, higher, count + 1);
        }

        if (count < 2 || high - low > (long)count * WidestSpacing)
            return false;

        long viewLength = _storage.ViewLength(useCache);
        int length = (int)Math.Clamp(viewLength - low, 0, high - low);
        if (_window.Length < length)
            _window = GC.AllocateUninitializedArray<byte>(size);
        _windowLength = _storage.Read(useCache, low, _window.AsSpan(0, length));
        (_windowStart, _windowViewLength, _windowVersion) = (low, viewLength, tree.Cache.Version);
        _nextWindowSize = Math.Min(2 * size, LargestWindowSize);
        return true;
    }

    // A walk that has filled windows up to the largest is likely to go on: a shorter one asks nothing of the system.
    private bool IsLong => _nextWindowSize == LargestWindowSize;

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
        int count = 0, next = slot, middle = -1;
        for (; next >= LTrieKid.OwnValue && next < line.SlotCount && count < NodesReadAhead; next += _step)
        {
            if (line[next] is not { Ptr: not 0, LinkToNode: true } link)
                continue;
            if (count == NodesReadAhead / 2)
                middle = next;
            _aheadNodes[count++] = link.Ptr;
        }

        Span<long> nodes = _aheadNodes.AsSpan(0, count);
        nodes.Sort();
        int longest = NodeLine.LengthOf(NodeLine.MaxSlots, _pointerLength) + sizeof(ushort);
        for (int first = 0, last = 0; first < count; first = ++last)
        {
            while (last + 1 < count && nodes[last + 1] - nodes[last] <= NodesReadAheadSpacing)
                last++;
            _storage.ReadAhead(nodes[first], nodes[last] - nodes[first] + longest);
        }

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
        if (!asBytes || wanted <= available)
        {
            Keep(pointer, record.Header, _firstRead, 0, available);
            return;
        }

        if (_larger.Length < wanted)
            _larger = GC.AllocateUninitializedArray<byte>(wanted);
        _firstRead.AsSpan(0, available).CopyTo(_larger);
        _storage.Read(useCache, pointer + available, _larger.AsSpan(available, wanted - available));
        Keep(pointer, record.Header, _larger, 0, wanted);
    }

    private void Keep(long pointer, in ValueHeader header, byte[] bytes, int at, int length)
    {
        (_pointer, _header, _recordBytes, _recordAt, _recordLength) = (pointer, header, bytes, at, length);
        (_keyAt, _keyLength) = (at + header.Size, header.KeyLength);
        (_valueAt, _valueLength, _valueIsNull) = (at + header.ValueAt, header.StoredLength, header.ValueLength is null);
    }

    private struct Level
    {
        public byte[] Line;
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
