using System.Globalization;
using CsCheck;
using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Utils;
using static Strova.DataTypes.DataTypesConvertor;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Utils;

public class ConversionTests
{
    private enum Small : sbyte { Below = -1 }

    [Theory]
    [InlineData((sbyte)-128, "00")]
    [InlineData((short)-2, "7FFE")]
    [InlineData((ushort)0x1234, "1234")]
    [InlineData(1, "80000001")]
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
        Assert.Equal(number, ConvertBack<decimal>(Hex(stored)).ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Other_types_have_their_stored_forms()
    {
        AssertHex("08C1220247E44000", ConvertKey(new DateTime(2000, 1, 1)));
        AssertHex("88C1220247E44000", new DateTime(2000, 1, 1).To_8_bytes_array_zCompatibility());
        AssertHex("33221100 5544 7766 8899AABBCCDDEEFF", ConvertKey(new Guid("00112233-4455-6677-8899-aabbccddeeff")));
        AssertHex("7F", ConvertKey(Small.Below));
        AssertHex("3F", ConvertKey<DbAscii>("é"));
        AssertHex("4100", ConvertKey<DbUnicode>("A"));
        AssertHex("01000080", 1.To_4_bytes_array_LittleEndian());
        AssertHex("000000000000F83F", new[] { 1.5 }.DoubleArrayToByteArray());
    }

    [Fact]
    public void Nullable_forms_carry_a_marker()
    {
        AssertHex("01 80000005", ConvertValue<int?>(5));
        AssertHex("01 05000080", ((int?)5).To_5_bytes_array_LittleEndian());
        AssertHex("01 8144038D7EA4C68000", ConvertValue<double?>(1));
        AssertHex("00 00000000", ((int?)null).To_5_bytes_array_BigEndian());
        AssertHex("02", ((bool?)null).To_1_byte_array());
        Assert.Null(ConvertValue<int?>(null));
        Assert.Equal(
            [5, null, null],
            new[] { "02 80000005", "00 80000005", "01 800000" }.Select(stored => ConvertBack<int?>(Hex(stored))));
    }

    [Fact]
    public void Floats_round_half_away_from_zero_and_stay_finite()
    {
        Assert.Equal(1234567f, ConvertBack<float>(ConvertKey(1234566.5f)));
        Assert.Equal(-123456789012345d, ConvertBack<double>(ConvertKey(-123456789012344.5)));
        Assert.Equal(123456789012344d, ConvertBack<double>(ConvertKey(123456789012344.48)));
        Assert.Equal(ConvertKey(1d), ConvertKey(Math.BitDecrement(1d)));
        Assert.Equal(ConvertKey(0.3), ConvertKey(0.1 + 0.2));
        Assert.Equal(ConvertKey(0f), ConvertKey(-0f));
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
        Check(Gen.Select(Gen.Int, Gen.Int, Gen.Int[0, int.MaxValue], Gen.Bool, Gen.Byte[0, 28])
            .Select((low, middle, high, sign, scale) => new decimal(low | 1, middle >> 8, high % 3 * high, sign, scale)));
        Check(Scientific(999_999, 30).Select(text => float.Parse(text, CultureInfo.InvariantCulture)));
        Check(Scientific(999_999_999_999_999, 290).Select(text => double.Parse(text, CultureInfo.InvariantCulture)));

        static Gen<string> Scientific(long digits, int exponent) =>
            Gen.Select(Gen.Long[-digits, digits].Where(m => m != 0), Gen.Int[-exponent, exponent], (m, e) => $"{m}E{e}");

        static void Check<T>(Gen<T> values) where T : IComparable<T> => Gen.Select(values, values).Sample(
            (a, b) => ConvertBack<T>(ConvertKey(a)).Equals(a)
                && (a.CompareTo(b) >= 0 || ConvertKey(a).IfStringArraySmallerThen(ConvertKey(b))),
            iter: 2000);
    }

    [Fact]
    public void An_integer_key_allocates_only_its_result()
    {
        long oneArray = Allocated(() => GC.KeepAlive(new byte[8]));
        Assert.Equal(oneArray, Allocated(() => GC.KeepAlive(ConvertKey(5L))));
        Assert.Equal(oneArray, Allocated(() => GC.KeepAlive(ConvertKey(DayOfWeek.Friday))));

        static long Allocated(Action action)
        {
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
        Assert.Throws<StrovaException>(() => ConvertValue(version));
        Assert.Equal("Custom serialization error!", Assert.Throws<StrovaException>(() => new DbCustomSerializer<int>(1)).Message);

        CustomSerializator.ByteArraySerializator = value => value.ToString()!.To_UTF8Bytes();
        CustomSerializator.ByteArrayDeSerializator = (bytes, _) => Version.Parse(bytes.ToUTF8String());
        CustomSerializator.Serializator = value => $"v{value}";
        CustomSerializator.Deserializator = (text, _) => Version.Parse(text[1..]);

        Assert.Equal(version, ConvertBack<Version>(ConvertValue(version)));
        Assert.Equal(version, ConvertBack<DbCustomSerializer<Version>>(ConvertValue<DbCustomSerializer<Version>>(version)).Get);
        Assert.Throws<StrovaException>(() => ConvertKey(version));
        Assert.Throws<StrovaException>(() => ConvertKey<int?>(1));
        Assert.Throws<StrovaException>(() => ConvertValue<object>("text"));
        Assert.Equal("Unsupported data type \"System.Boolean\"!", Assert.Throws<StrovaException>(() => ConvertKey(true)).Message);
    }
}
