using System.Diagnostics.CodeAnalysis;
using Strova.Exceptions;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// The writer's trie. A key is linked at the depth where it first differs from the others, and pushed down when a later key
/// shares more of it. Removal never pulls a key up or prunes a node.
/// </summary>
internal sealed class LTrieRootNode(LTrie tree, RootRecord stored) : ITrieRootNode
{
    // Past this, more than half of the updates lately were of new keys or moved their values: the walk that finds a record
    // costs about half of the path's, which such an update takes as well.
    private const int MovedBeforeWalking = 8;

    private readonly LTrieGenerationMap _generationMap = new(tree, stored.LinkToZeroNode);
    private int _moved;

    public ulong RecordsCount { get; private set; } = stored.RecordsCount;

    private IStorage Storage => tree.Storage;

    public static void CheckKey([NotNull] byte[]? key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckKeyLength(key.Length);
    }

    /// <summary>Refuses a key of so many bytes, if it is too long.</summary>
    public static void CheckKeyLength(int length)
    {
        if (length > ushort.MaxValue)
            throw StrovaException.Throw(FailureKind.KeyTooLong);
    }

    public long FindLink(ReadOnlySpan<byte> key) => FindLink(key, default);

    /// <summary>The one record in which a key can be, with the live view's mapped bytes at hand for the nodes below the path.</summary>
    public long FindLink(ReadOnlySpan<byte> key, MappedBytes mapped) => _generationMap.FindLink(key, mapped);

    public long PrepareWalk() => Save().LinkToZeroNode;

    /// <summary>Writes the path out, and returns the root record that describes the result.</summary>
    public RootRecord Save()
    {
        _generationMap.Save();
        return new RootRecord(_generationMap.LinkToZeroNode, RecordsCount);
    }

    public long AddKey(byte[] key, byte[]? value, out bool wasUpdated, bool dontUpdateIfExists)
    {
        Slot slot = MakeSlot(key, stackalloc byte[ValueRecord.FirstReadSize]);
        wasUpdated = slot.IsTaken;
        return slot.IsTaken && dontUpdateIfExists ? slot.Record.Pointer : Write(slot, key, value);
    }

    public long UpdateKey<TState>(byte[] key, TState state, Func<byte[]?, TState, byte[]?> change)
    {
        CheckKey(key);
        Span<byte> scratch = stackalloc byte[ValueRecord.FirstReadSize];

        // A value that keeps its length keeps its record, and no node changes: the record is found as a read finds it,
        // without moving the path, which would parse each node on the way. A text index's commit updates thousands of values
        // so, each some four nodes deep. A key that is not there, or a value that moves, costs that walk and the path's too,
        // so it is tried only while most updates lately kept their place: a first indexing writes new keys, and later ones
        // grow most values.
        if (_moved < MovedBeforeWalking && FindLink(key) is not 0 and long pointer
            && new ValueRecord(Storage, useCache: false, pointer, scratch) is var found && found.HasKey(key))
        {
            byte[]? stored = found.ReadValue();
            byte[]? changed = change(stored, state);
            if (Note(stored is { Length: > 0 } && changed?.Length == stored.Length) && tree.OverwriteIsAllowed
                && Storage.MayOverwriteInPlace(found.Pointer, found.Header.RecordSize))
                return OverwriteChanged(found, stored!, changed!);
            return Write(MakeSlot(key, stackalloc byte[ValueRecord.FirstReadSize]), key, changed);
        }

        Slot slot = MakeSlot(key, scratch);
        byte[]? old = slot.IsTaken ? slot.Record.ReadValue() : null;
        byte[]? value = change(old, state);
        return Note(old is { Length: > 0 } && value?.Length == old.Length) && tree.OverwriteIsAllowed
            && Storage.MayOverwriteInPlace(slot.Record.Pointer, slot.Record.Header.RecordSize)
            ? OverwriteChanged(slot.Record, old!, value!)
            : Write(slot, key, value);
    }

    /// <summary>Counts an update that kept its place down by one, one that did not up by one; gives back the first.</summary>
    private bool Note(bool keptPlace)
    {
        _moved = Math.Clamp(_moved + (keptPlace ? -1 : 1), 0, 2 * MovedBeforeWalking);
        return keptPlace;
    }

    /// <summary>
    /// Writes a value of the old one's length over it, only where the two differ: the record keeps its place and its header,
    /// as a whole overwrite would, and a text index's commit, which changes a few bytes of thousands of values, writes and
    /// saves those bytes rather than whole values.
    /// </summary>
    private long OverwriteChanged(in ValueRecord record, byte[] old, byte[] value)
    {
        int first = old.AsSpan().CommonPrefixLength(value);
        if (first == value.Length)
            return record.Pointer;
        int end = value.Length;
        while (old[end - 1] == value[end - 1])
            end--;
        Storage.WriteAt(record.ValueStart + first, value.AsSpan(first, end - first));
        return record.Pointer;
    }

    public long AddKeyPartially(byte[] key, byte[]? part, uint startIndex, out bool wasUpdated)
    {
        Slot slot = MakeSlot(key, stackalloc byte[ValueRecord.FirstReadSize]);
        if (part is null)
            throw StrovaException.Throw(FailureKind.NullPartialValue);
        wasUpdated = slot.IsTaken;
        return Link(slot, slot.IsTaken
            ? ValueWriter.OverwritePart(Storage, slot.Record, key, part, startIndex)
            : ValueWriter.AppendPart(Storage, key, part, startIndex));
    }

    public bool RemoveKey(byte[] key, bool retrieveDeletedValue, out byte[]? deletedValue)
    {
        CheckKey(key);
        deletedValue = null;
        LTrieGenerationNode node = _generationMap.Follow(key, out int depth);
        int kid = LTrieKid.Of(key, depth);
        if (node.GetKid(kid).Ptr is not (not 0 and long pointer))
            return false;

        var record = new ValueRecord(Storage, useCache: false, pointer, stackalloc byte[ValueRecord.FirstReadSize]);
        if (!record.HasKey(key))
            return false;
        if (retrieveDeletedValue)
            deletedValue = record.ReadValue();
        node.RemoveKid(kid);
        RecordsCount--;
        return true;
    }

    public void RemoveAll()
    {
        _generationMap.RemoveAllKids();
        RecordsCount = 0;
    }

    /// <summary>Finds the slot that holds a key or is free for it, pushing down another key that is in the way.</summary>
    private Slot MakeSlot(byte[] key, Span<byte> scratch)
    {
        CheckKey(key);
        LTrieGenerationNode node = _generationMap.Follow(key, out int depth);
        long pointer = node.GetKid(LTrieKid.Of(key, depth)).Ptr;
        if (pointer == 0)
            return new Slot(node, LTrieKid.Of(key, depth), default);

        var record = new ValueRecord(Storage, useCache: false, pointer, scratch);
        if (record.HasKey(key))
            return new Slot(node, LTrieKid.Of(key, depth), record);

        byte[] otherKey = record.ReadKey();
        int shared = key.AsSpan().CommonPrefixLength(otherKey);
        if (shared <= depth)
            throw Damage.Of("value record", pointer);
        for (; depth < shared; depth++)
        {
            node.SetKid(key[depth], new LTrieKid(Ptr: 0, LinkToNode: true));
            node = _generationMap.Descend(depth, key);
        }

        node.SetKid(LTrieKid.Of(otherKey, depth), new LTrieKid(pointer, LinkToNode: false));
        return new Slot(node, LTrieKid.Of(key, depth), default);
    }

    private long Write(in Slot slot, byte[] key, byte[]? value) => Link(slot, slot.IsTaken && tree.OverwriteIsAllowed
        ? ValueWriter.Overwrite(Storage, slot.Record, key, value)
        : ValueWriter.Append(Storage, key, value));

    private long Link(in Slot slot, long pointer)
    {
        if (pointer != slot.Record.Pointer)
            slot.Node.SetKid(slot.Kid, new LTrieKid(pointer, LinkToNode: false));
        if (!slot.IsTaken)
            RecordsCount++;
        return pointer;
    }

    private readonly ref struct Slot(LTrieGenerationNode node, int kid, ValueRecord record)
    {
        public LTrieGenerationNode Node { get; } = node;

        public int Kid { get; } = kid;

        public ValueRecord Record { get; } = record;

        public bool IsTaken => Record.Pointer != 0;
    }
}
