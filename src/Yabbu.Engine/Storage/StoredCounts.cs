namespace Yabbu.Engine.Storage;

/// <summary>
/// Reads the counts that stored files give for what follows. A checksum only says that the bytes are the ones written,
/// not that the code which wrote them agrees with the code which reads them, so no count is believed beyond the bytes
/// that are left to hold it.
/// </summary>
public static class StoredCounts
{
    /// <summary>Reads a count of items that take at least so many bytes each in the rest of the stream.</summary>
    /// <exception cref="InvalidDataException">The count is negative, or more than the rest could hold.</exception>
    public static int ReadCount(this BinaryReader reader, int leastItemBytes)
    {
        var count = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        return count >= 0 && (long)count * leastItemBytes <= left
            ? count
            : throw new InvalidDataException($"A count of {count} items does not fit in the {left} bytes left.");
    }
}
