using System.Text;
using static Strova.Utils.Compression;

namespace Strova.Utils;

// Flat sequences of varints and raw bytes. A decoder adds to the dictionary it is given and drops an entry that is cut short.
public static partial class Kodra
{
    // Field 1, length-delimited: the list form is a Protocol Buffers message with one repeated bytes field.
    private const byte ListItemTag = 0x0A;

    private delegate bool MemberReader<T>(ref ReadOnlySpan<byte> rest, out T member);

    /// <summary>Encodes a map of texts to sets of numbers; null if it is empty.</summary>
    public static byte[]? EncodeDictStringUIntHashSet(
        IDictionary<string, HashSet<uint>>? d, CompressionMethod compression = default) =>
        EncodeEntries(d, compression, (stream, key, set) => WriteGroup(stream, key, set, member => stream.WriteVarint(member)));

    /// <summary>Decodes a map of texts to sets of numbers.</summary>
    public static void DecodeDictStringUIntHashSet(
        byte[]? encB, IDictionary<string, HashSet<uint>> retD, CompressionMethod compression = default) =>
        DecodeGroups<HashSet<uint>, uint>(Unpack(encB, compression), retD, TryReadNumber);

    /// <summary>Encodes a map of numbers to arrays; null if it is empty.</summary>
    public static byte[]? EncodeDictUIntByteArray(
        IDictionary<uint, byte[]?>? d, CompressionMethod compression = default) =>
        EncodeEntries(d, compression, (stream, key, value) =>
        {
            stream.WriteVarint(key);
            stream.WriteCounted(value);
        });

    /// <summary>Decodes a map of numbers to arrays. An empty array comes back as null.</summary>
    public static void DecodeDictUIntByteArray(
        byte[]? encB, IDictionary<uint, byte[]?> retD, CompressionMethod compression = default)
    {
        var rest = Unpack(encB, compression);
        while (TryReadEntry(ref rest, out uint key, out var value))
            retD.Add(key, value.IsEmpty ? null : value.ToArray());
    }

    /// <summary>Encodes a map of texts to lists of arrays; null if it is empty.</summary>
    public static byte[]? EncodeDictStringByteArrayHashSet(
        IDictionary<string, List<byte[]?>>? d, CompressionMethod compression = default) =>
        EncodeEntries(
            d, compression, (stream, key, list) => WriteGroup(stream, key, list, member => stream.WriteCounted(member)));

    /// <summary>Decodes a map of texts to lists of arrays.</summary>
    public static void DecodeDictStringByteArrayHashSet(
        byte[]? encB, IDictionary<string, List<byte[]?>> retD, CompressionMethod compression = default) =>
        DecodeGroups<List<byte[]?>, byte[]?>(Unpack(encB, compression), retD, TryReadArray);

    /// <summary>Encodes a list of arrays.</summary>
    public static byte[] EncodeListByteArray(IEnumerable<byte[]?>? d)
    {
        using var stream = new MemoryStream();
        foreach (var item in d ?? [])
        {
            stream.WriteByte(ListItemTag);
            stream.WriteCounted(item);
        }
        return stream.ToArray();
    }

    /// <summary>Decodes a list of arrays. A null item comes back empty.</summary>
    public static List<byte[]>? DecodeListByteArray(byte[]? encB)
    {
        if (encB == null)
            return null;
        var items = new List<byte[]>();
        for (ReadOnlySpan<byte> rest = encB; !rest.IsEmpty;)
        {
            rest = rest[1..];
            if (TryReadArray(ref rest, out var item))
                items.Add(item ?? []);
        }
        return items;
    }

    /// <summary>Takes one entry of an uncompressed map of numbers to arrays off the front, without copying it.</summary>
    internal static bool TryReadEntry(scoped ref ReadOnlySpan<byte> rest, out uint key, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!TryReadNumber(ref rest, out key) || !TryReadNumber(ref rest, out uint length) || length > rest.Length)
            return false;
        value = Take(ref rest, length);
        return true;
    }

    private static byte[]? EncodeEntries<TKey, TValue>(
        IDictionary<TKey, TValue>? entries, CompressionMethod compression, Action<Stream, TKey, TValue> write)
    {
        if (entries is not { Count: > 0 })
            return null;
        using var stream = new MemoryStream();
        foreach (var (key, value) in entries)
            write(stream, key, value);
        return compression == CompressionMethod.Gzip ? stream.ToArray().GZipCompress() : stream.ToArray();
    }

    private static void WriteGroup<T>(Stream stream, string key, ICollection<T>? members, Action<T> write)
    {
        stream.WriteCounted(key.ToUtf8Bytes());
        stream.WriteVarint((ulong)(members?.Count ?? 0));
        foreach (var member in members ?? [])
            write(member);
    }

    private static void DecodeGroups<TGroup, T>(ReadOnlySpan<byte> rest, IDictionary<string, TGroup> groups, MemberReader<T> read)
        where TGroup : ICollection<T>, new()
    {
        while (TryReadNumber(ref rest, out uint keyLength))
        {
            string key = Encoding.UTF8.GetString(Take(ref rest, keyLength));
            if (!TryReadNumber(ref rest, out uint count))
                return;

            var group = new TGroup();
            for (; count > 0; count--)
            {
                if (!read(ref rest, out var member))
                    return;
                group.Add(member);
            }
            groups.Add(key, group);
        }
    }

    private static ReadOnlySpan<byte> Unpack(byte[]? bytes, CompressionMethod compression) =>
        compression == CompressionMethod.Gzip ? bytes?.GZipDecompress() : bytes;

    private static bool TryReadNumber(ref ReadOnlySpan<byte> rest, out uint number)
    {
        bool isWhole = TryReadVarint(ref rest, 32, out ulong value);
        number = (uint)value;
        return isWhole;
    }

    private static bool TryReadArray(ref ReadOnlySpan<byte> rest, out byte[]? array)
    {
        bool hasLength = TryReadNumber(ref rest, out uint length);
        array = rest.IsEmpty ? null : Take(ref rest, length).ToArray();
        return hasLength;
    }

    /// <summary>Takes a run of bytes off the front, cut to what is left.</summary>
    private static ReadOnlySpan<byte> Take(scoped ref ReadOnlySpan<byte> rest, uint length)
    {
        var taken = rest[..(int)Math.Min(length, rest.Length)];
        rest = rest[taken.Length..];
        return taken;
    }
}
