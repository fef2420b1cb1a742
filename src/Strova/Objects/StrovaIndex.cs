using Strova.Utils;

namespace Strova.Objects;

/// <summary>
/// One key by which an entity is found: an index number followed by the stored forms of some of its properties.
/// </summary>
public sealed class StrovaIndex
{
    private readonly byte[]? _ownParts;

    /// <summary>Makes the key. If any property is null, the entity has no key in this index.</summary>
    public StrovaIndex(byte indexNumber, params object?[]? props)
    {
        if (indexNumber == 0)
            throw new ArgumentException("StrovaIndex: zero as index number is not allowed!");
        IndexNumber = indexNumber;
        AddPrimaryToTheEnd = props != null && !props.Contains(null);
        _ownParts = AddPrimaryToTheEnd ? BytesProcessing.ToBytes((object[]?)props!) : null;
    }

    /// <summary>The first byte of every key of this index.</summary>
    public byte IndexNumber { get; }

    /// <summary>Whether this is the key that identifies the entity.</summary>
    public bool PrimaryIndex { get; set; }

    /// <summary>Whether a secondary key ends with the primary one, so that entities with equal properties can coexist.</summary>
    public bool AddPrimaryToTheEnd { get; set; }

    /// <summary>The whole key, once it has been formed; null if there is none.</summary>
    public byte[]? IndexFull { get; private set; }

    /// <summary>The key without its index number.</summary>
    public byte[]? IndexNoPrefix { get; private set; }

    /// <summary>Forms the key, given the primary key without its index number.</summary>
    public void FormIndex(byte[]? primaryIdx)
    {
        if (_ownParts == null)
            return;
        IndexNoPrefix = _ownParts.Concat(AddPrimaryToTheEnd && !PrimaryIndex ? primaryIdx : null);
        IndexFull = IndexNumber.Concat(IndexNoPrefix);
    }
}
