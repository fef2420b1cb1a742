/*
 * Converts a trie's root between its two fields and an area of RootSize bytes; reading takes just
 * the link and the count, and the marker is only written.
 */
using System.Buffers.Binary;
using Strova.Storage;

namespace Strova.VurevTrie.Records;

/// <summary>Where a trie begins and how many keys it holds. An area of zeros reads as an empty trie.</summary>
internal readonly record struct RootRecord(long LinkToZeroNode, ulong RecordsCount)
{
    private const int LinkAt = 2;

    private static ReadOnlySpan<byte> Marker => "Strova table root."u8;

    public static RootRecord Deserialize(ReadOnlySpan<byte> record, int pointerLength) => new(
        Pointers.Read(record.Slice(LinkAt, pointerLength)),
        BinaryPrimitives.ReadUInt64BigEndian(record[(LinkAt + pointerLength)..]));

    public byte[] Serialize(TrieSettings settings)
    {
        var record = new byte[settings.RootSize];
        // With 5-byte pointers the link fills bytes 2 to 6, the count 7 to 14, and the 18-byte
        // marker ends at 32.
        int countAt = LinkAt + settings.PointerLength;
        record[0] = record[1] = 1;
        Pointers.Write(record.AsSpan(LinkAt..countAt), LinkToZeroNode);
        BinaryPrimitives.WriteUInt64BigEndian(record.AsSpan(countAt), RecordsCount);
        Marker.CopyTo(record.AsSpan(countAt + sizeof(ulong)));
        return record;
    }
}
