using System.Numerics;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// One node that the writer has read: on its path, or held off it until it is saved. An object on the path is reused for
/// whichever node lies at its depth, unless it is held.
/// </summary>
internal sealed class LTrieGenerationNode(LTrieWriteCache cache)
{
    private readonly LTrieKidsInNode _kidsInNode = new(cache.PointerLength);
    private int _quantityReservationSlots;
    private bool _toWrite;

    /// <summary>The key byte that leads from the parent to this node.</summary>
    public byte Value { get; private set; }

    /// <summary>Zero while the node is not in the file.</summary>
    public long Pointer { get; private set; }

    /// <summary>The key bytes that lead from the top node to this one; as many as its depth.</summary>
    public byte[] Prefix { get; private set; } = [];

    /// <summary>Whether the node waits off the writer's path to be saved.</summary>
    public bool IsHeld { get; set; }

    /// <summary>Whether a node below this one waits off the path, so that this one must be at hand when that one moves.</summary>
    public bool LeadsToHeld { get; set; }

    /// <summary>Whether the node must stay in memory until the trie is saved: changed, or above a node that is.</summary>
    public bool WaitsToBeSaved => _toWrite || LeadsToHeld;

    /// <summary>About how many bytes of memory the node takes while it is held: its record, its prefix and its objects.</summary>
    public int Footprint => _kidsInNode.Capacity + Prefix.Length + 200;

    public void ReadSelf(long pointer, byte value, byte[] prefix)
    {
        Prefix = prefix;
        NodeLine line = cache.GenerationNodeRead(useCache: false, pointer);
        if (!_kidsInNode.TryParseKids(line))
            throw Damage.Of("node", pointer);
        _quantityReservationSlots = line.SlotCount;
        _toWrite = false;
        LeadsToHeld = false;
        Pointer = pointer;
        Value = value;
    }

    /// <summary>Writes the node if it has changed, and tells whether it moved, so that its parent must change too.</summary>
    public bool WriteSelf(bool overWriteIsAllowed)
    {
        if (!_toWrite)
            return false;

        // Slots are reserved in powers of two, so most new kids find room in the record as it stands.
        int tier = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, _kidsInNode.Count));
        bool inPlace = overWriteIsAllowed && tier <= _quantityReservationSlots;
        if (overWriteIsAllowed && !inPlace)
            _quantityReservationSlots = tier;

        ReadOnlySpan<byte> record = _kidsInNode.GetKidsForSave(_quantityReservationSlots);
        if (inPlace)
            cache.Storage.WriteAt(Pointer, record);
        else
            Pointer = cache.Storage.Append(record);
        _toWrite = false;
        return !inPlace;
    }

    public LTrieKid GetKid(int kid) => _kidsInNode.GetKid(kid);

    public void SetKid(int kid, LTrieKid link)
    {
        _kidsInNode.SetKid(kid, link);
        _toWrite = true;
    }

    public void RemoveKid(int kid)
    {
        _kidsInNode.RemoveKid(kid);
        _toWrite = true;
    }

    public void RemoveAllKids()
    {
        _kidsInNode.RemoveAllKids();
        _toWrite = true;
    }
}
