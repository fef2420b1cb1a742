/*
 * Pins the exact bytes in which keys and values of each supported type are stored, and checks that
 * they read back. Fixed tables give the expected forms as hexadecimal text, and random pairs then
 * check that keys sort as their values do. Other tests cover nullable markers, little-endian
 * variants, rounding and allocation. The last test installs the static hooks of CustomSerializer,
 * so its checks without hooks have to come first.
 */
using System.Globalization;
using CsCheck;
using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Utils;
using static Strova.DataTypes.DataTypesConverter;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Utils;

public class ConversionTests
{
    /// <summary>
    /// An enum is stored as its underlying type, here one signed byte, so Below becomes 7F.
    /// </summary>
    private enum Small : sbyte { Below = -1 }

    /// <summary>
    /// Signed integers have their top bit flipped so that negative ones sort first: -2 is FFFE and
    /// is stored as 7FFE, while 1 becomes 80000001. Unsigned ones keep their bytes. Friday is 5 in
    /// an int enum, hence 80000005, and a char is stored low byte first.
    /// </summary>
    [Theory]
    [InlineData((sbyte)-128, "00")]
    [InlineData((short)-2, "7FFE")]
    [InlineData((ushort)0x1234, "1234")]
    [InlineData(1, "80000001")]
    [InlineData(uint.MaxValue, "FFFFFFFF")]
    [InlineData(-1L, "7FFFFFFFFFFFFFFF")]
    [InlineData(1UL, "0000000000000001")]
    [InlineData('A', "4100")]
    [InlineData("é", "C3A9")]
    [InlineData(DayOfWeek.Friday, "80000005")]
    [InlineData(0f, "AD000000")]
    [InlineData(1.5f, "AD16E360")]
    [InlineData(-0.5f, "27B3B4BF")]
    [InlineData(float.Epsilon, "801561D2")]
    [InlineData(0d, "8144 00000000000000")]
    [InlineData(0.1, "8143 038D7EA4C68000")]
    [InlineData(-1.5, "0134 FAABC208D63FFF")]
    public void A_key_has_its_stored_form<T>(T value, string stored)
    {
        AssertHex(stored, ConvertKey(value));
        // A lookup writes the integers of 4 and 8 bytes into a buffer of its own, in the same form.
        var buffer = new byte[sizeof(long)];
        // A negative result means the type is not one that is written this way, such as a string,
        // and the comparison is skipped. Otherwise the result is the number of bytes used.
        if (WriteIntegerKey(value, buffer) is >= 0 and int length)
            AssertHex(stored, buffer[..length]);
        // For these types a value is stored in the same form as a key.
        AssertHex(stored, ConvertValue(value, typeof(T)));
        Assert.Equal(value, ConvertBack<T>(Hex(stored)));
    }

    [Theory]
    [InlineData("0", "9D 000000000000000000000000 0000")]
    [InlineData("0.00", "9B 000000000000000000000000 0040")]
    [InlineData("1.0", "DE 033B2E3C9FD0803CE8000000 0022")]
    [InlineData("-1", "21 FCC4D1C3602F7FC317FFFFFF F801")]
    [InlineData("0.05", "9C 1027E72F1F12813088000000 0041")]
    [InlineData("-123.45", "1F FC02D874E740C8171D7FFFFF F845")]
    [InlineData("79228162514264337593543950335", "FA 199999999999999999999999 281D")]
    [InlineData("9999999999999999999999999999", "FA 033B2E3C9FD0803CE7FFFFFF 481D")]
    public void A_decimal_keeps_its_scale(string number, string stored)
    {
        AssertHex(stored, ConvertKey(decimal.Parse(number, CultureInfo.InvariantCulture)));
        // Compared as text because 0 and 0.00 are equal as decimals. Their stored forms differ
        // too, in the first byte as well as the last, so they are two different keys.
        Assert.Equal(number, ConvertBack<decimal>(Hex(stored)).ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Other_types_have_their_stored_forms()
    {
        AssertHex("08C1220247E44000", ConvertKey(new DateTime(2000, 1, 1)));
        // The second date form has the top bit of the ticks set, so 08 becomes 88; the key form
        // above is the plain ticks, big-endian.
        AssertHex("88C1220247E44000", new DateTime(2000, 1, 1).ToSignedTicksBytes());
        // The first three groups of the Guid are stored with their bytes reversed and the rest in
        // reading order, as Guid.ToByteArray does.
        AssertHex("33221100 5544 7766 8899AABBCCDDEEFF", ConvertKey(new Guid("00112233-4455-6677-8899-aabbccddeeff")));
        AssertHex("7F", ConvertKey(Small.Below));
        // "é" does not exist in ASCII and becomes a question mark, 3F.
        AssertHex("3F", ConvertKey<DbAscii>("é"));
        AssertHex("4100", ConvertKey<DbUnicode>("A"));
        AssertHex("01000080", 1.To4BytesLittleEndian());
        // An array of doubles uses the raw 8 bytes of each number, lowest first, not the 9-byte
        // key form.
        AssertHex("000000000000F83F", new[] { 1.5 }.DoubleArrayToByteArray());
    }

    [Fact]
    public void A_declared_type_identity_chooses_the_stored_form()
    {
        var date = new DateTime(2000, 1, 1);
        (Type Identity, object Value, int Bytes)[] plain =
        [
            (ByteType, (byte)7, 1), (SByteType, (sbyte)7, 1), (ShortType, (short)7, 2), (UShortType, (ushort)7, 2),
            (IntType, 7, 4), (UIntType, 7u, 4), (LongType, 7L, 8), (ULongType, 7UL, 8), (BoolType, true, 1),
            (CharType, 'A', 2), (DateTimeType, date, 8), (FloatType, 1.5f, 4), (DoubleType, 1.5, 9),
            (DecimalType, 1.5m, 15), (GuidType, Guid.NewGuid(), 16),
        ];
        (Type Identity, object Value, int Bytes)[] nullable =
        [
            (NullableByteType, (byte)7, 2), (NullableSByteType, (sbyte)7, 2), (NullableShortType, (short)7, 3),
            (NullableUShortType, (ushort)7, 3), (NullableIntType, 7, 5), (NullableUIntType, 7u, 5), (NullableLongType, 7L, 9),
            (NullableULongType, 7UL, 9), (NullableCharType, 'A', 3), (NullableDateTimeType, date, 9),
            (NullableFloatType, 1.5f, 5), (NullableDoubleType, 1.5, 10), (NullableDecimalType, 1.5m, 16),
        ];

        // The lengths are part of the stored format: a double takes 9 bytes and a decimal 15, more
        // than their raw size in the case of the double.
        Assert.All(plain, type => Assert.Equal(type.Bytes, ConvertValue(type.Value, type.Identity)!.Length));
        // A nullable value is the byte 01 and then the plain form, so int? takes 1 + 4 bytes.
        // Single finds the plain entry by its underlying type and throws if there is none, so a
        // new nullable entry needs a plain one as well.
        Assert.All(nullable, type => Assert.Equal(
            [0x01, .. ConvertValue(type.Value, plain.Single(p => p.Identity == Nullable.GetUnderlyingType(type.Identity)).Identity)!],
            ConvertValue(type.Value, type.Identity)!));
        // A nullable bool breaks that pattern: its three states share one byte, with 02 for null.
        AssertHex("01", ConvertValue(true, NullableBoolType));
        byte[] array = [1, 2];
        // A byte array is passed through as the same instance, so a later change to it shows in
        // the result.
        Assert.Same(array, ConvertValue(array, ByteArrayType));
        AssertHex("C3A9", ConvertValue("é", StringType));
        AssertHex("C3A9", ConvertValue(new DbUtf8("é"), DbUtf8Type));
        AssertHex("3F", ConvertValue(new DbAscii("é"), DbAsciiType));
        AssertHex("E900", ConvertValue(new DbUnicode("é"), DbUnicodeType));
        Assert.Throws<StrovaException>(() => ConvertValue("text", ObjectType));
    }

    [Fact]
    public void Nullable_forms_carry_a_marker()
    {
        AssertHex("01 80000005", ConvertValue<int?>(5));
        AssertHex("01 05000080", ((int?)5).To5BytesLittleEndian());
        AssertHex("01 8144038D7EA4C68000", ConvertValue<double?>(1));
        // Null has two forms. This method writes the marker 00 and zeros to keep the full width,
        // whereas ConvertValue below gives no bytes at all.
        AssertHex("00 00000000", ((int?)null).To5BytesBigEndian());
        AssertHex("02", ((bool?)null).To1Byte());
        Assert.Null(ConvertValue<int?>(null));
        // A marker of 02 still counts as present, 00 means null whatever follows, and four bytes
        // where five are needed also read as null.
        Assert.Equal(
            [5, null, null],
            new[] { "02 80000005", "00 80000005", "01 800000" }.Select(stored => ConvertBack<int?>(Hex(stored))));
    }

    [Fact]
    public void Little_endian_forms_reverse_the_bytes_and_keep_the_marker_first()
    {
        // The sign bit is flipped before the bytes are reversed: -2 is 7FFE and becomes FE7F.
        Check<short>(-2, "FE7F", v => v.To2BytesLittleEndian(), b => b.ToInt16LittleEndian());
        Check<ushort>(0x1234, "3412", v => v.To2BytesLittleEndian(), b => b.ToUInt16LittleEndian());
        Check(-5, "FBFFFF7F", v => v.To4BytesLittleEndian(), b => b.ToInt32LittleEndian());
        Check(0x01020304u, "04030201", v => v.To4BytesLittleEndian(), b => b.ToUInt32LittleEndian());
        Check(-1L, "FFFFFFFFFFFFFF7F", v => v.To8BytesLittleEndian(), b => b.ToInt64LittleEndian());
        Check(0x1122334455667788UL, "8877665544332211", v => v.To8BytesLittleEndian(), b => b.ToUInt64LittleEndian());

        Check<short?>(5, "01 0580", v => v.To3BytesLittleEndian(), b => b.ToNullableInt16LittleEndian());
        Check<ushort?>(null, "00 0000", v => v.To3BytesLittleEndian(), b => b.ToNullableUInt16LittleEndian());
        // The flipped form of int.MinValue is all zeros, so only the marker tells it from null.
        Check<int?>(int.MinValue, "01 00000000", v => v.To5BytesLittleEndian(), b => b.ToNullableInt32LittleEndian());
        Check<uint?>(null, "00 00000000", v => v.To5BytesLittleEndian(), b => b.ToNullableUInt32LittleEndian());
        Check<long?>(1, "01 0100000000000080", v => v.To9BytesLittleEndian(), b => b.ToNullableInt64LittleEndian());
        Check<long?>(null, "00 0000000000000000", v => v.To9BytesLittleEndian(), b => b.ToNullableInt64LittleEndian());
        Check<ulong?>(7, "01 0700000000000000", v => v.To9BytesLittleEndian(), b => b.ToNullableUInt64LittleEndian());

        // One byte too many makes the value read as null, just as a null array does.
        Assert.Null(Hex("01 05000080 00").ToNullableInt32LittleEndian());
        Assert.Null(Hex("01 0700000000000000 00").ToNullableUInt64LittleEndian());
        Assert.Null(((byte[]?)null).ToNullableInt16LittleEndian());

        // Checks both directions against the same text, so an encoder and decoder that share a
        // mistake still fail.
        static void Check<T>(T value, string stored, Func<T, byte[]> encode, Func<byte[], T> decode)
        {
            AssertHex(stored, encode(value));
            Assert.Equal(value, decode(Hex(stored)));
        }
    }

    [Fact]
    public void The_second_date_form_reads_back_from_its_own_bytes_only()
    {
        var date = new DateTime(2000, 1, 1);
        Assert.Equal(date, Hex("88C1220247E44000").ToDateTimeFromSignedTicks());
        Assert.Equal(DateTime.MaxValue, DateTime.MaxValue.ToSignedTicksBytes().ToDateTimeFromSignedTicks());
        // The key form begins with 08 where the second form has 88, and it must be refused, not
        // read as another date. ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => ConvertKey(date)!.ToDateTimeFromSignedTicks());
    }

    /// <summary>
    /// 01 02 03 is 65,536 + 512 + 3 = 66,051. Leading zeros change nothing, and no bytes at all
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData("0000010203", 66_051UL)]
    [InlineData("0000000140", 320UL)]
    [InlineData("FF", 255UL)]
    [InlineData("0100000000000000", 1UL << 56)]
    [InlineData("", 0UL)]
    public void A_pointer_of_any_width_reads_as_one_big_endian_number(string pointer, ulong offset) =>
        Assert.Equal(offset, Hex(pointer).DynamicLengthToUInt64BigEndian());

    [Fact]
    public void Floats_round_half_away_from_zero_and_stay_finite()
    {
        // A float keeps seven significant digits and a double fifteen. The half in 1234566.5 goes
        // up to 1234567, where rounding to even would give 1234566, and the negative double moves
        // away from zero likewise.
        Assert.Equal(1234567f, ConvertBack<float>(ConvertKey(1234566.5f)));
        Assert.Equal(-123456789012345d, ConvertBack<double>(ConvertKey(-123456789012344.5)));
        Assert.Equal(123456789012344d, ConvertBack<double>(ConvertKey(123456789012344.48)));
        // The nearest double below 1 rounds to 1 at fifteen digits, so both share one key. The
        // same holds for 0.3 and 0.1 + 0.2.
        Assert.Equal(ConvertKey(1d), ConvertKey(Math.BitDecrement(1d)));
        Assert.Equal(ConvertKey(0.3), ConvertKey(0.1 + 0.2));
        Assert.Equal(ConvertKey(0f), ConvertKey(-0f));
        // Rounded to fifteen digits the largest double would be 1.79769313486232E308, beyond the
        // range, so the result has to be held at the limit instead of becoming infinite.
        Assert.Equal(double.MaxValue, ConvertBack<double>(ConvertKey(double.MaxValue)));
        Assert.Equal(double.MinValue, ConvertBack<double>(ConvertKey(double.MinValue)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ConvertKey(double.NaN));
    }

    [Fact]
    public void Keys_round_trip_and_sort_as_their_values()
    {
        Check(Gen.SByte);
        Check(Gen.Short);
        Check(Gen.UInt);
        Check(Gen.Long);
        Check(Gen.DateTime);
        // Setting the lowest bit keeps the decimal from being zero. A high part divisible by 3
        // becomes 0, so about a third of the numbers are shorter than 96 bits.
        Check(Gen.Select(Gen.Int, Gen.Int, Gen.Int[0, int.MaxValue], Gen.Bool, Gen.Byte[0, 28])
            .Select((low, middle, high, sign, scale) => new decimal(low | 1, middle >> 8, high % 3 * high, sign, scale)));
        // Six digits for a float and fifteen for a double fit what the key keeps, so each number
        // must come back exactly. The exponents stay well inside the range of the type.
        Check(Scientific(999_999, 30).Select(text => float.Parse(text, CultureInfo.InvariantCulture)));
        Check(Scientific(999_999_999_999_999, 290).Select(text => double.Parse(text, CultureInfo.InvariantCulture)));

        // Mantissas of zero are left out, so the order is checked among nonzero numbers.
        static Gen<string> Scientific(long digits, int exponent) =>
            Gen.Select(Gen.Long[-digits, digits].Where(m => m != 0), Gen.Int[-exponent, exponent], (m, e) => $"{m}E{e}");

        // Each value must survive the round trip, and whenever a is less than b its key must sort
        // strictly before the key of b. For other pairs only the round trip is checked.
        static void Check<T>(Gen<T> values) where T : IComparable<T> => Gen.Select(values, values).Sample(
            (a, b) => ConvertBack<T>(ConvertKey(a)).Equals(a)
                && (a.CompareTo(b) >= 0 || ConvertKey(a).SortsBefore(ConvertKey(b))),
            iter: 2000);
    }

    [Fact]
    public void An_integer_key_allocates_only_its_result()
    {
        // The cost of one 8-byte array is the measure. The enum key has only 4 bytes, but object
        // sizes are rounded up, so in a 64-bit process both arrays take the same space.
        long oneArray = Allocated(() => GC.KeepAlive(new byte[8]));
        Assert.Equal(oneArray, Allocated(() => GC.KeepAlive(ConvertKey(5L))));
        Assert.Equal(oneArray, Allocated(() => GC.KeepAlive(ConvertKey(DayOfWeek.Friday))));

        static long Allocated(Action action)
        {
            // The first run takes the one-time costs, such as static setup, out of the
            // measurement. The counter covers only the current thread, so tests running beside
            // this one do not disturb it.
            action();
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void Host_hooks_serve_values_but_never_keys()
    {
        var version = new Version(1, 2);
        // Must run before the hooks are set below: without them a Version has no stored form, and
        // the wrapper type cannot be used either.
        Assert.Throws<StrovaException>(() => ConvertValue(version));
        Assert.Equal("Custom serialization error!", Assert.Throws<StrovaException>(() => new DbCustomSerializer<int>(1)).Message);

        CustomSerializer.ByteSerializer = value => value.ToString()!.ToUtf8Bytes();
        CustomSerializer.ByteDeserializer = (bytes, _) => Version.Parse(bytes.ToUtf8String());
        CustomSerializer.TextSerializer = value => $"v{value}";
        // Drops the "v" that the text serializer puts in front.
        CustomSerializer.TextDeserializer = (text, _) => Version.Parse(text[1..]);

        Assert.Equal(version, ConvertBack<Version>(ConvertValue(version)));
        Assert.Equal(version, ConvertBack<DbCustomSerializer<Version>>(ConvertValue<DbCustomSerializer<Version>>(version)).Get);
        // Even with the hooks in place, a key of a custom or nullable type is refused, and so is a
        // value declared only as object. A bool is refused as a key too, although it can be stored
        // as a value.
        Assert.Throws<StrovaException>(() => ConvertKey(version));
        Assert.Throws<StrovaException>(() => ConvertKey<int?>(1));
        Assert.Throws<StrovaException>(() => ConvertValue<object>("text"));
        Assert.Equal("Unsupported data type \"System.Boolean\"!", Assert.Throws<StrovaException>(() => ConvertKey(true)).Message);
    }
}
