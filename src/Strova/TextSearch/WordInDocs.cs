using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>Where a word's bitmap is kept. A word never moves.</summary>
internal readonly record struct WordInDocs(uint BlockId, uint NumberInBlock)
{
    public static WordInDocs FromBytes(byte[] stored) => new(stored.To_UInt32_BigEndian(), stored[4..].To_UInt32_BigEndian());

    public byte[] ToBytes() => BlockId.To_4_bytes_array_BigEndian().Concat(NumberInBlock.To_4_bytes_array_BigEndian());
}
