using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>Where a word's bitmap is kept. A word never moves.</summary>
internal readonly record struct WordInDocs(uint BlockId, uint NumberInBlock)
{
    public static WordInDocs FromBytes(ReadOnlySpan<byte> stored) =>
        new(IntegerCode.ReadBigEndian<uint>(stored), IntegerCode.ReadBigEndian<uint>(stored[sizeof(uint)..]));

    public byte[] ToBytes() => BlockId.To4BytesBigEndian().Concat(NumberInBlock.To4BytesBigEndian());
}
