namespace Strova.Utils;

// Kodra holds three codecs that share nothing but the varint primitives in this file. Read it in this order:
//
//   Binary records, tagless: a reader asks for the fields in the order the writer wrote them.
//     Kodra.IEncoder.cs              an object that writes itself as a record
//     Kodra.Encoder.cs               plain values, nested objects, collections
//     Kodra.Encoder.Nullable.cs      nullable values: a presence marker, then the plain form
//     Kodra.Encoder.JavaScript.cs    JSAdd, the forms a JavaScript reader expects (with Kodra.IJSEncoder.cs)
//     Kodra.Decoder.cs               the readers that mirror the encoder's plain values
//     Kodra.Decoder.Nullable.cs      the _NULL readers that mirror the nullable values
//     Kodra.Decoder.Collections.cs   collections, and the bytes a long collection length moved
//     Kodra.Decoder.JavaScript.cs    the JSGet readers that mirror JSAdd
//   Flat codecs for the maps and lists of arrays that objects, the text index and vectors keep: Kodra.Codecs.cs.
//   JSON, one object at a time:
//     Kodra.IJsonEncoder.cs, Kodra.JsonSettings.cs   the object that writes itself; the date and layout styles
//     Kodra.JsonEncoder.cs           objects, arrays, names, and the indented layout
//     Kodra.JsonEncoder.Values.cs    numbers, texts, identifiers, arrays as Base64, dates
//     Kodra.JsonDecoder.cs           the forward-only cursor: null, skipping, object and array members
//     Kodra.JsonDecoder.Numbers.cs, Kodra.JsonDecoder.Values.cs   the typed readers
//
// A record's way through the binary codec. An Encoder owns a growing stream. Each Add appends one value: a varint for
// unsigned numbers, a zigzag varint for signed ones, one byte for bytes and booleans, the bits of a float as a varint,
// and for an array a marker (present, null or empty) with a counted length. A nested object writes its fields into the
// same stream, behind a presence marker, through its KodraEncoder. A collection keeps one byte for its payload length,
// writes its elements, then writes the real length there; the payload bytes that a longer length covers are moved to
// the end rather than shifting the whole payload. Encode hands back the bytes.
//
// A Decoder walks those bytes with one position. A collection's reader first moves the displaced bytes back (in a copy
// of its own) and then yields once for each element that the caller reads. Past the end of the bytes every reader gives
// its type's default, which lets a record gain fields at its end and still read old copies.

/// <summary>The database's serializer: a tagless binary record format, flat dictionary codecs, and a JSON pair.</summary>
public static partial class Kodra
{
    internal const int MaxVarintLength = 10;

    // The markers in front of a value that may be absent.
    private const byte Present = 0;
    private const byte Null = 1;
    private const byte Empty = 2;

    /// <summary>The value as a varint: seven bits a byte, least significant first.</summary>
    public static byte[] GetVarintBytes(ulong value)
    {
        Span<byte> varint = stackalloc byte[MaxVarintLength];
        return varint[..WriteVarint(varint, value)].ToArray();
    }

    /// <inheritdoc cref="GetVarintBytes(ulong)"/>
    public static byte[] GetVarintBytes(uint value) => GetVarintBytes((ulong)value);

    /// <summary>The varint of the value's zigzag form.</summary>
    public static byte[] GetVarintBytes(long value) => GetVarintBytes((ulong)EncodeZigZag(value, 64));

    /// <summary>Maps 0, -1, 1, -2 to 0, 1, 2, 3, so that small negative numbers make short varints.</summary>
    public static long EncodeZigZag(long value, int bitLength) => value << 1 ^ value >> (bitLength - 1);

    /// <summary>The inverse of <see cref="EncodeZigZag"/>.</summary>
    public static long DecodeZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    /// <summary>Decodes the varint at the start of the bytes, as a number of the given width.</summary>
    public static ulong ToTarget(byte[] bytes, int sizeBites)
    {
        ReadOnlySpan<byte> rest = bytes;
        return TryReadVarint(ref rest, sizeBites, out ulong value)
            ? value
            : throw new ArgumentException("Cannot decode varint from byte array.", nameof(bytes));
    }

    /// <summary>Decodes the 32-bit varint at the start of the bytes.</summary>
    public static uint ToUInt32(byte[] bytes) => (uint)ToTarget(bytes, 32);

    internal static int WriteVarint(Span<byte> target, ulong value)
    {
        int length = 0;
        for (; value >= 0x80; value >>= 7)
            target[length++] = (byte)(value | 0x80);
        target[length++] = (byte)value;
        return length;
    }

    private static void WriteVarint(this Stream stream, ulong value)
    {
        Span<byte> varint = stackalloc byte[MaxVarintLength];
        stream.Write(varint[..WriteVarint(varint, value)]);
    }

    private static void WriteCounted(this Stream stream, ReadOnlySpan<byte> bytes)
    {
        stream.WriteVarint((ulong)bytes.Length);
        stream.Write(bytes);
    }

    /// <summary>Takes a varint off the front of the bytes; false if they end first.</summary>
    internal static bool TryReadVarint(ref ReadOnlySpan<byte> bytes, int bits, out ulong value)
    {
        value = 0;
        for (int shift = 0; !bytes.IsEmpty; shift += 7)
        {
            if (shift > bits)
                throw new ArgumentOutOfRangeException(nameof(bytes), "Byte array is too large.");
            byte group = bytes[0];
            bytes = bytes[1..];
            value |= (ulong)(group & 0x7F) << shift;
            if (group < 0x80)
                return true;
        }
        return false;
    }
}
