using System.Buffers.Binary;

namespace Strova.VurevTrie.Records;

/// <summary>The stored length of a value or a data block: four bytes, big-endian, whose top bit means null.</summary>
internal static class NullableLength
{
    public static int? Read(ReadOnlySpan<byte> bytes) =>
        BinaryPrimitives.ReadInt32BigEndian(bytes) is >= 0 and int length ? length : null;

    public static void Write(Span<byte> bytes, int? length) =>
        BinaryPrimitives.WriteInt32BigEndian(bytes, length ?? int.MinValue);
}
