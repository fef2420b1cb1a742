using Strova.DataTypes;
using Strova.Utils;

namespace Strova.Objects;

/// <summary>What lies behind an entity's fixed address: its bytes as entry 0, then its key in each index by number.</summary>
internal sealed class EntityRecord
{
    private const uint EntityEntry = 0;

    private readonly Dictionary<uint, byte[]?> _entries = [];

    public EntityRecord(byte[]? stored = null)
    {
        Kodra.DecodeDictUIntByteArray(stored, _entries);
        _entries.TryAdd(EntityEntry, null);
    }

    public byte[]? Entity
    {
        get => _entries[EntityEntry];
        set => _entries[EntityEntry] = value;
    }

    public List<byte[]> Keys => [.. _entries.Where(
        entry => entry.Key != EntityEntry).Select(entry => entry.Value).OfType<byte[]>()];

    /// <summary>Null if there is no record.</summary>
    public static StrovaObject<T>? ToObject<T>(byte[]? address, byte[]? stored) => stored is null or [] ? null : new()
    {
        ExistingEntityAddress = address,
        ExistingEntity = stored,
        Entity = DataTypesConverter.ConvertBack<T>(new EntityRecord(stored).Entity),
    };

    public void SetKey(byte indexNumber, byte[]? key)
    {
        if (key == null)
            _entries.Remove(indexNumber);
        else
            _entries[indexNumber] = key;
    }

    public byte[] Encode() => Kodra.EncodeDictUIntByteArray(_entries)!;
}
