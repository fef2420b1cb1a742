using System.Buffers.Binary;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// The kids of a node that the writer is changing, kept in the form of the node's record so that saving copies nothing.
/// </summary>
internal sealed class LTrieKidsInNode(int pointerLength)
{
    private const int LineAt = sizeof(ushort);

    // Everything behind the last occupied slot is zero.
    private byte[] _record = new byte[LineAt + NodeLine.LengthOf(1, pointerLength)];

    /// <summary>The number of occupied slots; the own value does not count.</summary>
    public int Count { get; private set; }

    /// <summary>The bytes that the record's array takes.</summary>
    public int Capacity => _record.Length;

    private NodeLine Line => new(_record.AsSpan(LineAt..EndOf(Count)), pointerLength);

    /// <summary>Replaces the content by that of a stored line; false when its kids are out of order.</summary>
    public bool TryParseKids(NodeLine line)
    {
        RemoveAllKids();
        Reserve(line.SlotCount);
        line.Bytes.CopyTo(_record.AsSpan(LineAt));
        int previous = LTrieKid.OwnValue;
        bool ascending = true;
        for (int slot = 0; slot < line.SlotCount; slot++)
        {
            if (line[slot].Ptr == 0)
                continue;
            ascending &= line.KidAt(slot) > previous;
            previous = line.KidAt(slot);
            if (slot != Count)
                _record.AsSpan(EndOf(slot)..EndOf(slot + 1)).CopyTo(_record.AsSpan(EndOf(Count)));
            Count++;
        }

        _record.AsSpan(EndOf(Count)..EndOf(line.SlotCount)).Clear();
        return ascending;
    }

    /// <summary>The whole record, padded with empty slots up to the reservation. Valid until the next change.</summary>
    public ReadOnlySpan<byte> GetKidsForSave(int reservation)
    {
        int slots = Math.Max(Count, reservation);
        Reserve(slots);
        BinaryPrimitives.WriteUInt16BigEndian(_record, (ushort)(EndOf(slots) - LineAt));
        return _record.AsSpan(..EndOf(slots));
    }

    /// <summary>A link to a node that has not been saved yet has a zero pointer.</summary>
    public LTrieKid GetKid(int kid) => TryFind(kid, out int slot) ? Line[slot] : default;

    public void SetKid(int kid, LTrieKid link)
    {
        if (kid == LTrieKid.OwnValue)
        {
            Pointers.Write(_record.AsSpan(LineAt, pointerLength), link.Ptr);
            return;
        }

        if (!TryFind(kid, out int slot))
        {
            Reserve(Count + 1);
            _record.AsSpan(EndOf(slot)..EndOf(Count)).CopyTo(_record.AsSpan(EndOf(slot + 1)));
            Count++;
        }

        Span<byte> bytes = _record.AsSpan(EndOf(slot)..EndOf(slot + 1));
        bytes[0] = (byte)kid;
        bytes[1] = link.LinkToNode ? NodeLine.NodeLink : NodeLine.ValueLink;
        Pointers.Write(bytes[NodeLine.SlotPointerAt..], link.Ptr);
    }

    public void RemoveKid(int kid)
    {
        if (kid == LTrieKid.OwnValue)
        {
            SetKid(kid, default);
        }
        else if (TryFind(kid, out int slot))
        {
            _record.AsSpan(EndOf(slot + 1)..EndOf(Count)).CopyTo(_record.AsSpan(EndOf(slot)));
            _record.AsSpan(EndOf(Count - 1)..EndOf(Count)).Clear();
            Count--;
        }
    }

    public void RemoveAllKids()
    {
        _record.AsSpan(..EndOf(Count)).Clear();
        Count = 0;
    }

    private int EndOf(int slots) => LineAt + NodeLine.LengthOf(slots, pointerLength);

    private void Reserve(int slots)
    {
        if (_record.Length < EndOf(slots))
            Array.Resize(ref _record, EndOf(Math.Min(2 * slots, NodeLine.MaxSlots)));
    }

    // For a missing kid, the slot is the one it would take.
    private bool TryFind(int kid, out int slot)
    {
        slot = LTrieKid.OwnValue;
        if (kid == LTrieKid.OwnValue)
            return true;

        slot = 0;
        for (int high = Count; slot < high;)
        {
            int middle = (slot + high) / 2;
            if (_record[EndOf(middle)] < kid)
                slot = middle + 1;
            else
                high = middle;
        }

        return slot < Count && _record[EndOf(slot)] == kid;
    }
}
