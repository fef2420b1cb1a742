using Strova.Storage;

namespace Strova.VurevTrie.Records;

/// <summary>
/// A node's line, searched where it lies: the pointer to the node's own value, then slots of [kid byte][link type][pointer]
/// in ascending order. A slot with a zero pointer is empty.
/// </summary>
internal readonly ref struct NodeLine(ReadOnlySpan<byte> bytes, int pointerLength, int slotCount)
{
    public const int MaxSlots = 256;
    public const int SlotPointerAt = 2;
    public const byte NodeLink = 0;
    public const byte ValueLink = 1;

    public ReadOnlySpan<byte> Bytes { get; } = bytes;

    /// <summary>A line whose slots are yet to be counted.</summary>
    public NodeLine(ReadOnlySpan<byte> bytes, int pointerLength)
        : this(bytes, pointerLength, SlotsWithin(bytes.Length, pointerLength))
    {
    }

    public int SlotCount { get; } = slotCount;

    /// <summary>Whether the line ends where its last slot does, as every sound one does.</summary>
    public bool IsWhole => Bytes.Length == LengthOf(SlotCount, pointerLength);

    /// <summary>The link in a slot, or the own value's for <see cref="LTrieKid.OwnValue"/>.</summary>
    public LTrieKid this[int slot]
    {
        get
        {
            if (slot == LTrieKid.OwnValue)
                return new LTrieKid(Pointers.Read(Bytes[..pointerLength]), LinkToNode: false);
            ReadOnlySpan<byte> bytes = Bytes[LengthOf(slot, pointerLength)..];
            return new LTrieKid(Pointers.Read(bytes.Slice(SlotPointerAt, pointerLength)), bytes[1] != ValueLink);
        }
    }

    /// <summary>The length of a line with so many slots, which is also where the next slot would begin.</summary>
    public static int LengthOf(int slots, int pointerLength) => pointerLength + slots * (pointerLength + SlotPointerAt);

    // A walk counts the slots of every node it passes: dividing by the width of the default pointer's slot, a constant, is a
    // multiplication, where any other width costs a division.
    private static int SlotsWithin(int length, int pointerLength) => pointerLength == 5
        ? (length - 5) / (5 + SlotPointerAt)
        : (length - pointerLength) / (pointerLength + SlotPointerAt);

    public int KidAt(int slot) => slot == LTrieKid.OwnValue ? slot : Bytes[LengthOf(slot, pointerLength)];

    public LTrieKid GetKid(int kid)
    {
        // Kids ascend from slot 0, so none lies beyond the slot of its own number, and in a full node it lies exactly there.
        for (int slot = Math.Min(kid, SlotCount - 1); slot >= LTrieKid.OwnValue; slot--)
        {
            if (KidAt(slot) == kid && this[slot] is { Ptr: not 0 } link)
                return link;
        }

        return default;
    }
}
