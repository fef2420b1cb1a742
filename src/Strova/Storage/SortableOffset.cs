using System.Buffers.Binary;

namespace Strova.Storage;

/// <summary>The form of an offset in helper and backup files: eight bytes, big-endian, with the top bit inverted.</summary>
internal static class SortableOffset
{
    public const int Size = sizeof(long);

    public static long Read(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt64BigEndian(bytes) ^ long.MinValue;

    public static void Write(Span<byte> bytes, long offset) =>
        BinaryPrimitives.WriteInt64BigEndian(bytes, offset ^ long.MinValue);
}
