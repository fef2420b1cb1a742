using System.Buffers.Binary;
using System.Text;
using Strova.Utils;

namespace Strova.Transactions;

/// <summary>
/// A record of the journal: the length of the rest (4), the commit's mark (8), each table's name as its length (4) and UTF-8,
/// and the CRC-32C of all the record's bytes before it (4). Integers are big-endian.
/// </summary>
internal static class JournalRecord
{
    private const int Fixed = sizeof(int) + sizeof(long) + sizeof(uint);

    /// <summary>The bytes of a record.</summary>
    public static byte[] Write(long mark, IEnumerable<string> tableNames)
    {
        byte[][] names = [.. tableNames.Select(Encoding.UTF8.GetBytes)];
        var record = new byte[Fixed + names.Sum(name => sizeof(int) + name.Length)];
        BinaryPrimitives.WriteInt32BigEndian(record, record.Length - sizeof(int));
        BinaryPrimitives.WriteInt64BigEndian(record.AsSpan(sizeof(int)), mark);
        int at = sizeof(int) + sizeof(long);
        foreach (byte[] name in names)
        {
            BinaryPrimitives.WriteInt32BigEndian(record.AsSpan(at), name.Length);
            name.CopyTo(record, at + sizeof(int));
            at += sizeof(int) + name.Length;
        }

        BinaryPrimitives.WriteUInt32BigEndian(record.AsSpan(at), Crc32C.Compute(record.AsSpan(0, at)));
        return record;
    }

    /// <summary>
    /// The records that lie one after another from the start of <paramref name="bytes"/>, up to the first that is cut short
    /// or fails its checksum: a record is written at the end, so what follows a torn one was never written after it.
    /// </summary>
    public static List<(long Mark, List<string> TableNames)> ReadAll(ReadOnlySpan<byte> bytes)
    {
        var records = new List<(long, List<string>)>();
        while (bytes.Length >= Fixed)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes);
            if (length < Fixed - sizeof(int) || length > bytes.Length - sizeof(int))
                break;
            ReadOnlySpan<byte> record = bytes[..(sizeof(int) + length)];
            ReadOnlySpan<byte> body = record[..^sizeof(uint)];
            if (BinaryPrimitives.ReadUInt32BigEndian(record[^sizeof(uint)..]) != Crc32C.Compute(body)
                || Names(body[(sizeof(int) + sizeof(long))..]) is not { } names)
                break;
            records.Add((BinaryPrimitives.ReadInt64BigEndian(body[sizeof(int)..]), names));
            bytes = bytes[record.Length..];
        }

        return records;
    }

    private static List<string>? Names(ReadOnlySpan<byte> bytes)
    {
        var names = new List<string>();
        while (bytes.Length > 0)
        {
            if (bytes.Length < sizeof(int))
                return null;
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes);
            if (length < 0 || length > bytes.Length - sizeof(int))
                return null;
            names.Add(Encoding.UTF8.GetString(bytes.Slice(sizeof(int), length)));
            bytes = bytes[(sizeof(int) + length)..];
        }

        return names;
    }
}
