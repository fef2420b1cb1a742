using System.Runtime.InteropServices;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie.Iterations;

/// <summary>
/// One pass of a <see cref="Walk"/>, depth first in either direction. It keeps each node as it was on entry and reads the rest
/// when it gets there, so it never fails because the table changes, but it is no snapshot.
/// </summary>
internal sealed class Walker(LTrie tree, Walk walk, bool useCache, bool lazy)
{
    private readonly List<Level> _levels = [];
    private readonly int _step = (int)walk.Direction;
    private readonly int _pointerLength = tree.Cache.PointerLength;

    private DateTime? _tableFixTime;
    private byte[]? _prefix = walk.Prefix;
    private ulong _toSkip = walk.SkippingQuantity;
    private bool _startIsPassed = walk.StartKey is null;
    private long _nodesEntered;

    /// <summary>The next row, or null at the end.</summary>
    public LTrieRow? Next()
    {
        using ViewHold view = tree.Hold(useCache);
        Span<byte> scratch = stackalloc byte[ValueRecord.FirstReadSize];
        return NextRecord(scratch, out ValueRecord record) ? new LTrieRow(tree, useCache, record, lazy) : null;
    }

    /// <summary>
    /// Steps to the next row and decodes its record once, in a view that the caller holds; false at the end. The record's
    /// bytes stay valid as long as the scratch does.
    /// </summary>
    public bool NextRecord(Span<byte> scratch, out ValueRecord record)
    {
        if (_tableFixTime is { } tableFixTime)
            LTrieRow.CheckFreshness(tree.Storage, tableFixTime);
        else
            Begin();

        while (NextValueLink() is not 0 and long pointer)
        {
            if (_startIsPassed && _toSkip > 0)
            {
                _toSkip--;
                continue;
            }

            record = new ValueRecord(tree.Storage, useCache, pointer, scratch);
            ReadOnlySpan<byte> key = record.Key;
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
        record = default;
        return false;
    }

    private bool Precedes(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, bool orEquals) =>
        Math.Sign(first.SequenceCompareTo(second)) * _step < (orEquals ? 1 : 0);

    private void Begin()
    {
        _tableFixTime = tree.Storage.StorageFixTime;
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

    private long NextValueLink()
    {
        while (_levels.Count > 0)
        {
            ref Level level = ref CollectionsMarshal.AsSpan(_levels)[^1];
            var line = new NodeLine(level.Line, _pointerLength);
            int slot = level.NextSlot;
            if (slot < LTrieKid.OwnValue || slot >= line.SlotCount)
            {
                _levels.RemoveAt(_levels.Count - 1);
                continue;
            }

            level.NextSlot += _step;
            int kid = line.KidAt(slot);
            if (!IsWanted(kid, level.KeyKid) || line[slot] is not { Ptr: not 0 } link)
                continue;
            if (!link.LinkToNode)
                return link.Ptr;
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
        if (depth > ushort.MaxValue || ++_nodesEntered > tree.Storage.ViewLength(useCache) / _pointerLength)
            throw Damage.Of("node", pointer);

        byte[] line = tree.Cache.KeepLine(useCache, pointer);
        byte[]? key = depth < _prefix?.Length ? _prefix : walk.StartKey;
        _levels.Add(new Level
        {
            Line = line,
            NextSlot = walk.Direction == Direction.Forward ? LTrieKid.OwnValue : new NodeLine(line, _pointerLength).SlotCount - 1,
            KeyKid = onKeyPath && key is not null ? LTrieKid.Of(key, depth) : null,
        });
    }

    private struct Level
    {
        public byte[] Line;
        public int NextSlot;

        /// <summary>The kid that the start key or prefix takes here; null when the node lies off its path.</summary>
        public int? KeyKid;
    }
}
