using System.Buffers.Binary;
using Strova.Storage;

namespace Strova.VurevTrie.Records;

/// <summary>Raw bytes somewhere in the file, known only by the 16-byte pointer that their owner keeps in a value.</summary>
/// <param name="Offset">Zero when there is no block.</param>
/// <param name="Capacity">The room at that offset.</param>
/// <param name="Length">Null for null data.</param>
internal readonly record struct DataBlock(long Offset, uint Capacity, int? Length)
{
    public const int PointerSize = 16;

    private const int CapacityAt = 8;
    private const int LengthAt = 12;

    /// <summary>Anything but 16 bytes counts as no block.</summary>
    public static DataBlock FromPointer(ReadOnlySpan<byte> pointer) => pointer.Length != PointerSize
        ? default
        : new DataBlock(
            Pointers.Read(pointer[..CapacityAt]),
            BinaryPrimitives.ReadUInt32BigEndian(pointer[CapacityAt..]),
            NullableLength.Read(pointer[LengthAt..]));

    public byte[] ToPointer()
    {
        var pointer = new byte[PointerSize];
        Pointers.Write(pointer.AsSpan(..CapacityAt), Offset);
        BinaryPrimitives.WriteUInt32BigEndian(pointer.AsSpan(CapacityAt), Capacity);
        NullableLength.Write(pointer.AsSpan(LengthAt), Length);
        return pointer;
    }

    /// <summary>Reads a block from a held view. A fixed address names a block that holds the pointer of the real one.</summary>
    public static byte[]? Read(IStorage storage, bool useCache, byte[]? pointer, bool withFixedAddress)
    {
        if (withFixedAddress)
            pointer = Read(storage, useCache, pointer, withFixedAddress: false);
        if (FromPointer(pointer) is not { Offset: not 0 and long offset, Length: int length })
            return null;
        byte[] data = length == 0 ? [] : storage.ReadBytes(useCache, offset, length);
        return data.Length == length ? data : throw Damage.Of("data block", offset);
    }

    /// <summary>Writes over this block when the data fits, else appends a new one. The caller holds the live view.</summary>
    public DataBlock Write(IStorage storage, byte[]? data)
    {
        if (data is null)
            return Offset == 0 ? default : this with { Length = null };
        if (Offset == 0 || Capacity == 0 || Capacity < data.Length)
            return new DataBlock(storage.Append(data), (uint)data.Length, data.Length);

        if (Offset < storage.TrieSettings.RootSize || Offset > storage.ViewLength(useCache: false) - Capacity)
            throw new ArgumentException("The pointer names no data block of this table.");
        if (data.Length > 0)
            storage.WriteAt(Offset, data);
        return this with { Length = data.Length };
    }
}
