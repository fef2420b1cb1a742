/*
 * Pins the stored bytes of the Kodra binary format and checks that its decoder reads them back,
 * also from cut or random input. Values carry no type or name, so a decoder has to call its
 * getters in the order in which the encoder's Add calls were made. Integers are varints, signed
 * ones zigzagged first, and nullable values start with a flag byte, 00 for present and 01 for
 * null. The JS methods write a form of their own that is read by the JSGet methods, and the static
 * dictionary and list codecs have separate layouts.
 */
using CsCheck;
using Strova.DataTypes;
using Strova.Utils;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Utils;

public class KodraTests
{
    [Fact]
    public void Values_have_their_stored_forms()
    {
        // Zigzag maps 0 to 0, -1 to 1 and long.MinValue to the largest ulong, which takes ten
        // bytes at seven bits each.
        AssertHex("00 01 FFFFFFFFFFFFFFFFFF01", Encode(record => record.Add(0L).Add(-1L).Add(long.MinValue)));
        // Both give the same bytes, since short.MinValue zigzags to 65535. Only the getter chosen
        // by the reader tells them apart.
        AssertHex("FFFF03 FFFF03", Encode(record => record.Add(short.MinValue).Add(ushort.MaxValue)));
        // An empty string has a flag of its own, 02, and therefore needs no length byte.
        AssertHex("01 02 000141", Encode(record => record.Add((string?)null).Add("").Add("A")));
        // A char is stored as a string, so the present 'A' has two leading zeros: the flag of the
        // nullable, then the flag of the string.
        AssertHex("000A 01 00000141", Encode(record => record.Add((int?)5).Add((int?)null).Add((char?)'A')));
        // The 04 counts payload bytes, not items: 1 gives 02, -1 gives 01 and 300 zigzags to 600,
        // which is D8 04.
        AssertHex("0004 0201D804", Encode(record => record.Add([1L, -1, 300], item => record.Add(item))));
        // Passing the object to the constructor adds the flag for present; calling its own method,
        // as below, gives the bare body.
        AssertHex("000A", new Kodra.Encoder(new Five()).Encode());
        AssertHex("0A", new Five().KodraEncoder().Encode());
    }

    [Fact]
    public void A_long_length_moves_the_first_payload_bytes_to_the_end()
    {
        // The payload is 2 + 2 * 8192 = 16386 bytes, whose varint 82 80 01 is two bytes longer
        // than a one-byte length. The two payload bytes it displaces, 0A for 5 and 0E for 7, are
        // found after the last item.
        var bytes = Encode(record => record.Add([5, 7, .. Enumerable.Repeat(100, 8192)], item => record.Add(item)));
        AssertHex("00 828001 C801", bytes[..6]);
        AssertHex("C801 0A0E", bytes[^4..]);
    }

    [Fact]
    public void Every_type_reads_back()
    {
        var (id, date) = (Guid.NewGuid(), new DateTime(2024, 2, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        var record = new Kodra.Decoder(Encode(record => record
            .Add(-5).Add(uint.MaxValue).Add((sbyte)-3).Add(true).Add(1.5f).Add(-0.1).Add(-1.50m).Add(date).Add('é').Add(id)
            .Add((Guid?)null).Add((double?)2).JSAdd(ulong.MaxValue).JSAdd(date).JSAdd(0.25).JSAdd("hé").JSAdd([7])));

        Assert.Equal(
            (-5, uint.MaxValue, -3, true, 1.5f, -0.1, -1.50m),
            (record.GetInt(), record.GetUInt(), record.GetSByte(), record.GetBool(), record.GetFloat(), record.GetDouble(),
                record.GetDecimal()));
        Assert.Equal((date, 'é', id), (record.GetDateTime(), record.GetChar(), record.GetGuid()));
        Assert.Equal((null, 2), (record.GetNullableGuid(), record.GetNullableDouble()));
        // The ulong.MaxValue written above comes back as -1, the same 64 bits taken as signed.
        Assert.Equal(
            (-1, date, 0.25, "hé"), (record.JSGetLong(), record.JSGetDate(), record.JSGetDouble(), record.JSGetString()));
        Assert.Equal([7], record.JSGetByteArray()!);

        // The record is used up here, and reading on gives defaults instead of an error. For
        // JSGetBool that default is true.
        Assert.Equal((0, null, false, true), (record.GetLong(), record.GetString(), record.GetBool(), record.JSGetBool()));
        Assert.Throws<OverflowException>(() => new Kodra.Encoder().JSAdd(1_000_000_000_000_000));
    }

    [Fact]
    public void The_JavaScript_writers_of_the_narrower_types_share_the_wider_readers_and_pairs_read_into_a_map()
    {
        Dictionary<string, int> pairs = new() { ["one"] = 1, ["two"] = -2 };
        // Inside the lambda, record is the encoder, not the decoder being declared. The fractions
        // are exact in binary, so they compare equal after passing through float or decimal.
        var record = new Kodra.Decoder(Encode(record => record
            .JSAdd(uint.MaxValue).JSAdd(0.5f).JSAdd(-1.25m).JSAdd(false).JSAdd((Kodra.IJSEncoder?)null).JSAdd(new FiveForJS())
            .Add(pairs, pair => record.Add(pair.Key).Add(pair.Value))));

        Assert.Equal(
            (uint.MaxValue, 0.5, -1.25, false),
            (record.JSGetLong(), record.JSGetDouble(), record.JSGetDouble(), record.JSGetBool()));
        // CheckNull consumes the flag byte. For the absent object that is all there is; for the
        // present one the body follows and must be read next.
        Assert.Equal((true, false, 5), (record.CheckNull(), record.CheckNull(), record.JSGetLong()));
        Dictionary<string, int> read = [];
        record.GetCollection(() => record.GetString()!, record.GetInt, read);
        Assert.Equal(pairs, read);

        // The standalone varints are the encoder's own bytes, the signed one zigzagged.
        AssertHex("AC02 AC02 03", [.. Kodra.GetVarintBytes(300u), .. Kodra.GetVarintBytes(300ul), .. Kodra.GetVarintBytes(-2L)]);
    }

    [Fact]
    public void Every_nullable_reads_back_present_and_absent()
    {
        var (id, date) = (Guid.NewGuid(), new DateTime(2024, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        (Action<Kodra.Encoder, bool> Write, Func<Kodra.Decoder, object?> Read, object Value)[] cases =
        [
            ((e, on) => e.Add(Maybe(on, -1L)), r => r.GetNullableLong(), -1L),
            ((e, on) => e.Add(Maybe(on, -2)), r => r.GetNullableInt(), -2),
            ((e, on) => e.Add(Maybe(on, (short)-3)), r => r.GetNullableShort(), (short)-3),
            ((e, on) => e.Add(Maybe(on, ulong.MaxValue)), r => r.GetNullableULong(), ulong.MaxValue),
            ((e, on) => e.Add(Maybe(on, 5u)), r => r.GetNullableUInt(), 5u),
            ((e, on) => e.Add(Maybe(on, (ushort)6)), r => r.GetNullableUShort(), (ushort)6),
            ((e, on) => e.Add(Maybe(on, (byte)0xFF)), r => r.GetNullableByte(), (byte)0xFF),
            ((e, on) => e.Add(Maybe(on, (sbyte)-8)), r => r.GetNullableSByte(), (sbyte)-8),
            ((e, on) => e.Add(Maybe(on, false)), r => r.GetNullableBool(), false),
            ((e, on) => e.Add(Maybe(on, -1.5f)), r => r.GetNullableFloat(), -1.5f),
            ((e, on) => e.Add(Maybe(on, 0.1)), r => r.GetNullableDouble(), 0.1),
            ((e, on) => e.Add(Maybe(on, -2.50m)), r => r.GetNullableDecimal(), -2.50m),
            ((e, on) => e.Add(Maybe(on, date)), r => r.GetNullableDateTime(), date),
            ((e, on) => e.Add(Maybe(on, 'é')), r => r.GetNullableChar(), 'é'),
            ((e, on) => e.Add(Maybe(on, id)), r => r.GetNullableGuid(), id),
        ];

        foreach (bool present in new[] { true, false })
        {
            // All the cases share one record, so a getter that takes too few or too many bytes
            // also spoils the reads after it.
            var record = new Kodra.Decoder(Encode(writer => Array.ForEach(cases, c => c.Write(writer, present))));
            // ToList performs the reads once and at this point, before the next line tests that a
            // used-up record gives null.
            Assert.Equal(cases.Select(c => present ? c.Value : null), cases.Select(c => c.Read(record)).ToList());
            Assert.Null(record.GetNullableInt());
        }

        static T? Maybe<T>(bool present, T value) where T : struct => present ? value : null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(128)]
    [InlineData(20_000)]
    [InlineData(2_100_000)]
    public void Nested_collections_read_back_at_every_length_width(int size)
    {
        // The sizes give the middle list a length of one, two, three and four bytes, as a varint
        // grows at 128, 16384 and 2097152. Its short neighbours and the closing text show whether
        // the decoder resumes at the right place.
        List<byte[]> lists = [[1, 2, 3], [.. Enumerable.Range(0, size).Select(i => (byte)i)], [4]];
        var bytes = Encode(record => record.Add(lists, list => record.Add(list, item => record.Add(item))).Add("end"));
        // Displaced payload bytes have to be put back in order for reading, and the copy shows
        // that the caller's array is not changed by it.
        var untouched = bytes.CloneArray();

        var decoder = new Kodra.Decoder(bytes);
        var read = decoder.GetCollection().Select(_ => decoder.GetCollection().Select(_ => decoder.GetByte()).ToArray()).ToList();
        Assert.Equal(lists, read, ByteArrayComparer.Instance);
        Assert.Equal("end", decoder.GetString());
        Assert.True(untouched.BytesEqual(bytes));
    }

    [Fact]
    public void A_stated_length_is_not_trusted()
    {
        // The length reads as int.MaxValue with a single byte behind it.
        Assert.Throws<InvalidDataException>(() => new Kodra.Decoder(Hex("00 FFFFFFFF07 01")).GetByteArray());
        Assert.Throws<InvalidDataException>(() => new Kodra.Decoder(Hex("00 7F 01")).GetCollection().Count());
        // Count moves on without reading the element. The walk then throws, because an element
        // that consumes nothing would never bring it to its end.
        Assert.Throws<InvalidOperationException>(() => new Kodra.Decoder(Hex("00 01 01")).GetCollection().Count());

        // The stated length is one byte, but the varint 80 01 takes two. The element is still
        // delivered as 128, and the walk ends past the limit instead of taking 05 as another
        // element.
        var overrun = new Kodra.Decoder(Hex("00 01 8001 05"));
        Assert.Equal([128u], overrun.GetCollection().Select(element => element.GetUInt()));
    }

    [Fact]
    public void Dictionary_codecs_have_their_stored_forms_and_drop_a_cut_entry()
    {
        // An entry is the key, the length and the bytes. Null and empty share length 0, so both
        // read back as null from this codec.
        var arrays = new Dictionary<uint, byte[]?> { [1] = [0xAA, 0xBB], [300] = null, [2] = [] };
        AssertHex("0102AABB AC0200 0200", Kodra.EncodeDictUIntByteArray(arrays));
        arrays.Clear();
        Assert.Null(Kodra.EncodeDictUIntByteArray(arrays));
        // The last entry states uint.MaxValue bytes and has one. It is left out, while the entries
        // before it stay in the map.
        Kodra.DecodeDictUIntByteArray(Hex("0102AABB FFFFFFFF0F00 03FFFFFFFF0F01"), arrays);
        Assert.Equal(new() { [1] = [0xAA, 0xBB], [uint.MaxValue] = null }, arrays);

        var sets = new Dictionary<string, HashSet<uint>>();
        // The second number is a count of items, not bytes: 01 and C8 01 are the two items 1 and
        // 200. The entry for "c" promises two and holds one, so it is dropped whole.
        Kodra.DecodeDictStringUIntHashSet(Hex("026162 02 01C801  0163 02 01"), sets);
        AssertHex("026162 02 01C801", Kodra.EncodeDictStringUIntHashSet(sets));

        var lists = new Dictionary<string, List<byte[]?>>();
        Kodra.DecodeDictStringByteArrayHashSet(Hex("016B 02 0105 00"), lists);
        Assert.Equal([[5], null], lists["k"]);
        AssertHex("016B 02 0105 00", Kodra.EncodeDictStringByteArrayHashSet(lists));

        AssertHex("0A020102 0A00 0A00", Kodra.EncodeListByteArray([[1, 2], null, []]));
        // Unlike the list inside a dictionary above, this codec turns a stored null into an empty
        // array.
        Assert.Equal([[1, 2], [], []], Kodra.DecodeListByteArray(Hex("0A020102 0A00 0A00")));
        // Six bytes are too many for a uint, whereas the varint in the next line never ends.
        // Assert.Throws wants the exact type, so the two errors stay distinct.
        Assert.Throws<ArgumentOutOfRangeException>(() => Kodra.ToUInt32(Hex("808080808001")));
        Assert.Throws<ArgumentException>(() => Kodra.ToUInt32(Hex("8080")));
    }

    [Fact]
    public void Garbage_ends_in_a_value_or_an_error_without_a_large_allocation()
    {
        Action<byte[]>[] decoders =
        [
            bytes => new Kodra.Decoder(bytes).GetByteArray(),
            bytes => new Kodra.Decoder(bytes).JSGetByteArray(),
            bytes => new Kodra.Decoder(bytes).JSGetString(),
            bytes => new Kodra.Decoder(bytes).GetCollection().Select(element => element.GetDecimal()).ToList(),
            bytes => Kodra.DecodeDictUIntByteArray(bytes, new Dictionary<uint, byte[]?>()),
            bytes => Kodra.DecodeDictStringUIntHashSet(bytes, new Dictionary<string, HashSet<uint>>()),
            bytes => Kodra.DecodeDictStringByteArrayHashSet(bytes, new Dictionary<string, List<byte[]?>>()),
            bytes => Kodra.DecodeListByteArray(bytes),
            bytes => Hex("1F8B0800000000000003").Concat(bytes).GZipDecompress(),
            bytes => DataTypesConverter.ConvertBack<double>(bytes),
            bytes => DataTypesConverter.ConvertBack<decimal>(bytes),
        ];

        // Mixing in 00, 80, FF and 07 makes present flags, unfinished varints and huge lengths far
        // more frequent than uniform bytes would.
        Gen.OneOf(Gen.Byte, Gen.Int[0, 3].Select(i => Hex("00 80 FF 07")[i])).Array[0, 24].Sample(
            bytes => decoders.All(decode =>
            {
                // The counter covers this thread alone and includes memory already freed, so a
                // buffer sized from a false length shows up even when the decode then throws.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Record.Exception(() => decode(bytes));
                return GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000;
            }),
            iter: 1000);
    }

    private static byte[] Encode(Action<Kodra.Encoder> write)
    {
        var record = new Kodra.Encoder();
        write(record);
        return record.Encode()!;
    }

    private sealed class FiveForJS : Kodra.IJSEncoder
    {
        /// <summary>
        /// Continues the encoder it is given, so the value lands in the caller's record; with null
        /// it starts a new one.
        /// </summary>
        public Kodra.Encoder KodraJSEncoder(Kodra.Encoder? existingEncoder = null) => new Kodra.Encoder(existingEncoder).JSAdd(5);
    }

    private sealed class Five : Kodra.IEncoder
    {
        public Kodra.Encoder KodraEncoder(Kodra.Encoder? existingEncoder = null) => new Kodra.Encoder(existingEncoder).Add(5);
    }
}
