/*
 * Checks the byte array helpers: cutting, joining, comparing, counting, text columns, composite
 * keys, checksums and gzip. Expected bytes are mostly written as hexadecimal text and go through
 * AssertHex, which drops the spaces that group them and keeps null apart from empty. The tests
 * share no state and can run in any order. Most use fixed cases chosen at an edge; the gzip round
 * trip also draws random arrays.
 */
using System.Text;
using CsCheck;
using Strova.Utils;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Utils;

public class BytesProcessingTests
{
    /// <summary>
    /// A start at the end of a filled array gives null, but an empty array stays empty whatever the
    /// start. The case with int.MaxValue guards the sum of start and length, which would overflow
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("010203", 1, 10, "0203")]
    [InlineData("010203", 1, int.MaxValue, "0203")]
    [InlineData("010203", 3, 1, null)]
    [InlineData("", 5, 1, "")]
    [InlineData(null, 0, 1, null)]
    public void Substring_is_cut_to_the_array(string? array, int start, int length, string? expected) =>
        AssertHex(expected, HexOrNull(array).Substring(start, length));

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("01", null, false)]
    [InlineData("", null, false)]
    [InlineData("", "", true)]
    [InlineData("0102", "0102", true)]
    [InlineData("0102", "0103", false)]
    [InlineData("01", "0100", false)]
    public void Arrays_are_equal_when_both_are_null_or_hold_the_same_bytes(string? left, string? right, bool equal)
    {
        // Compared in both directions, since either side may be null or the shorter one.
        Assert.Equal(equal, HexOrNull(left).BytesEqual(HexOrNull(right)));
        Assert.Equal(equal, HexOrNull(right).BytesEqual(HexOrNull(left)));
    }

    [Fact]
    public void Texts_and_hex_from_bytes_give_empty_for_null()
    {
        Assert.Equal("Aé", "Aé".ToUnicodeBytes().ToUnicodeString());
        Assert.Equal("", ((byte[]?)null).ToUnicodeString());
        Assert.Equal("00FF1A", Hex("00FF1A").ToHexFromByteArray());
        Assert.Equal("", ((byte[]?)null).ToHexFromByteArray());
    }

    [Fact]
    public void Arrays_are_joined_padded_and_trimmed()
    {
        // Null and empty parts add nothing, and joining two nulls gives an empty array, not null.
        AssertHex("01020304", Hex("01").ConcatMany([2], null, [], [3, 4]));
        AssertHex("", ((byte[]?)null).Concat((byte[]?)null));
        AssertHex("0102", ((byte)1).Concat((byte)2));
        // Big-endian padding goes in front and little-endian padding behind, so the number the
        // bytes stand for stays the same.
        AssertHex("0000001234", Hex("1234").EnlargeBigEndian(5));
        AssertHex("1234000000", Hex("1234").EnlargeLittleEndian(5));
        // Writing at index 2 of a one-byte array grows it to three bytes, and the skipped index 1
        // reads as zero.
        AssertHex("010009", Hex("01").CopyInsideArrayCanGrow(2, [9]));
        // Only the zeros in front go; the one after 05 stays. An array of nothing but zeros
        // becomes empty.
        AssertHex("0500", Hex("00000500").RemoveLeadingElement(0));
        AssertHex("", Hex("0000").RemoveLeadingElement(0));
        AssertHex("0201", Hex("0102").Reverse());

        var wide = new byte[6];
        // An array already wide enough comes back as the same instance, so the caller shares it,
        // whereas Substring from 0 gives a new one.
        Assert.Same(wide, wide.EnlargeBigEndian(5));
        Assert.NotSame(wide, wide.Substring(0));
    }

    [Fact]
    public void Keys_sort_unsigned_with_a_prefix_first()
    {
        // Listed in ascending order, so comparing the indexes i and j gives the expected answer
        // for each pair. 7F before 80 would fail with signed bytes, and [0] before [0, 0] checks
        // that a prefix sorts first.
        byte[][] keys = [[], [0], [0, 0], [1], [0x7F], [0x80], [0xFF]];
        foreach (var (i, left) in keys.Index())
        {
            foreach (var (j, right) in keys.Index())
            {
                Assert.Equal(i < j, left.SortsBefore(right));
                Assert.Equal(i <= j, left.SortsBeforeOrEqual(right));
                Assert.Equal(i > j, left.SortsAfter(right));
                Assert.Equal(i >= j, left.SortsAfterOrEqual(right));
                Assert.Equal(i.CompareTo(j), Math.Sign(new ByteListComparer().Compare(left, right)));
            }
        }
    }

    [Fact]
    public void Searching_tells_null_from_empty()
    {
        Assert.False(Hex("").BytesEqual(null));
        // Null begins with null, but a real array asked about a null prefix throws.
        Assert.True(BytesProcessing.HasPrefix(null, null));
        Assert.Throws<ArgumentNullException>(() => Hex("01").HasPrefix(null));
        // The bytes 01 02 01 at the start match only in part, so the search has to try again and
        // finds the whole at 2.
        Assert.Equal(2, Hex("0102010203").IndexOfByteArray([1, 2, 3]));
        Assert.Equal(-1, Hex("01").IndexOfByteArray([]));
        // The result counts bytes, not characters: "a" takes one byte, so "é" begins at 1.
        Assert.Equal(1, "aé".ToUtf8Bytes().IndexOfText("é", Encoding.UTF8));
        Assert.Equal(1, Hex("0102").FirstDifference([1, 3]));
        // One array ends while the bytes are still equal. The negative result keeps this apart
        // from a difference at an index.
        Assert.Equal(-2, Hex("01").FirstDifference([1, 3]));
    }

    /// <summary>
    /// With a width of 5, only the first five bytes count: the 09 in sixth place does not make the
    /// pointer filled. Three bytes are too short to be a pointer, although the last is not zero.
    /// </summary>
    [Theory]
    [InlineData("000000000009", 5, true)]
    [InlineData("0000000001", 5, false)]
    [InlineData("000001", 5, true)]
    [InlineData("00000000000000000000", 9, false)]
    public void A_pointer_is_empty_when_short_or_zero(string pointer, ushort width, bool expected) =>
        Assert.Equal(expected, Hex(pointer).IsEmptyPointer(width));

    [Fact]
    public void Counting_carries_and_reports_overflow()
    {
        // FF carries into the byte before it. When all bytes are FF, the fixed-size form gives
        // null and the growing one gains a leading 01.
        AssertHex("0100", Hex("00FF").GoOneBitUpNoArrayGrowBigEndian());
        AssertHex(null, Hex("FFFF").GoOneBitUpNoArrayGrowBigEndian());
        AssertHex("010000", Hex("FFFF").GoOneBitUpArrayGrowsBigEndian());
        AssertHex("00FF", Hex("0100").GoOneBitDownNoArrayGrowBigEndian());
        AssertHex(null, Hex("0000").GoOneBitDownNoArrayGrowBigEndian());
        // With 2, the last two bytes are cleared and 02 before them becomes 03; with 0, only the
        // last byte is cleared and 03 becomes 04. Going down lowers the byte and fills the rest
        // with FF.
        AssertHex("01030000", Hex("01020304").GoUpNextByteStartNoArrayGrowBigEndian(2));
        AssertHex("01020400", Hex("01020304").GoUpNextByteStartNoArrayGrowBigEndian(0));
        AssertHex("0101FFFF", Hex("01020304").GoDownNextByteStartNoArrayGrowBigEndian(2));
        AssertHex("0100010000010001", ((byte)0xA5).ToBitArray());
    }

    /// <summary>
    /// A column is a two-byte length followed by four bytes of text, filled up with zeros. In "ab€"
    /// the sign needs three bytes and two are left, so it is dropped whole; in "a€b" it fits
    /// exactly. Null is marked by the length FFFF.
    /// </summary>
    [Theory]
    [InlineData("ab", true, "0002 6162 0000", "ab")]
    [InlineData("abcdef", true, "0004 61626364", "abcd")]
    [InlineData("ab€", false, "0002 6162 0000", "ab")]
    [InlineData("a€b", false, "0004 61E282AC", "a€")]
    [InlineData(null, false, "FFFF 00000000", null)]
    public void A_fixed_column_never_cuts_a_character(string? text, bool isAscii, string stored, string? readBack)
    {
        AssertHex(stored, text.ToFixedSizeColumn(4, isAscii));
        Assert.Equal(readBack, Hex(stored).FromFixedSizeColumn(isAscii));
    }

    [Fact]
    public void Bytes_become_text()
    {
        byte[] bytes = [0x0A, 0xFF];
        // An empty separator gives dashes and null gives none at all, while ", " is also written
        // before the first byte.
        Assert.Equal(["0A-FF", "0A FF", ", 0A, FF", "0AFF"], new[] { "", " ", ", ", null }.Select(bytes.ToBytesString));
        Assert.Equal("10-255", bytes.ToBytesStringDec(""));
        Assert.Equal(bytes, bytes.ToBytesString().ToByteArrayFromHex());
        // Where both "a" and "ab" match, the longer key wins: "ab" becomes 2, "c" stays, and the
        // later "a" becomes 1. The text ".c" does not occur, so the final dot stays.
        Assert.Equal("2c1.", "abca.".ReplaceMultiple(new Dictionary<string, string> { ["a"] = "1", ["ab"] = "2", [".c"] = "" }));
    }

    [Fact]
    public void Composite_keys_join_the_stored_forms()
    {
        // The first number becomes a single byte and the other parts take their key form, so 7 is
        // stored as 80000007. A first number of 256 does not fit the byte and is refused.
        AssertHex("02 80000007", 2.ToIndex(7));
        AssertHex("03 7FFFFFFFFFFFFFFF 61", 3.ToIndex(-1L, "a"));
        AssertHex("0001 FF", BytesProcessing.ToBytes((ushort)1, (byte)255));
        AssertHex(null, BytesProcessing.ToBytes());
        Assert.Throws<ArgumentException>(() => 256.ToIndex());
    }

    [Fact]
    public void Checksums_match_their_published_values()
    {
        AssertHex("BB3D", "123456789".ToAsciiBytes().Crc16Bytes());
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789".ToAsciiBytes()));
        Assert.Equal(0x248BFA47u, MurMurHash.MurmurHash3("hello".ToAsciiBytes(), 0));
        Assert.Equal(0u, MurMurHash.MurmurHash3([], 0));
        // The 16 bytes are four 32-bit hashes of the same data, with the seeds in this order, each
        // written big-endian.
        Assert.Equal(
            new uint[] { 42, 37, 26, 7 }.SelectMany(seed => MurMurHash.MurmurHash3([1, 2], seed).To4BytesBigEndian()),
            MurMurHash.MixedMurmurHash128([1, 2]));
    }

    [Fact]
    public void Gzip_round_trips_and_notices_a_cut()
    {
        // The random arrays have at least one byte, because an empty one compresses to a real
        // stream but comes back as null.
        Gen.Byte.Array[1, 500].Sample(data => data.GZipCompress().GZipDecompress().BytesEqual(data));
        AssertHex("1F8B08", Hex("").GZipCompress().Substring(0, 3));
        Assert.Null(Hex("").GZipCompress().GZipDecompress());

        var text = string.Join(' ', Enumerable.Range(0, 500)).ToUtf8Bytes().GZipCompress();
        // Tries each cut short of the full length, so a break in the header, the data or the
        // trailer must be noticed.
        Assert.All(Enumerable.Range(1, text.Length - 1), cut => Assert.Throws<InvalidDataException>(() => text[..cut].GZipDecompress()));

        // A stored block cut off after four zero bytes: its tail reads as a size of 0, smaller than what came out.
        var zeros = Hex("1F8B0800000000000003 00 0800F7FF 6162636400000000");
        Assert.Throws<InvalidDataException>(() => zeros.GZipDecompress());
        // The same bytes finished by a final empty block and their true trailer.
        byte[] checksum = Crc32.Compute(Hex("6162636400000000")).To4BytesLittleEndian();
        // The trailer is the checksum and then the length, 8, both with the lowest byte first.
        AssertHex("6162636400000000", zeros.ConcatMany(Hex("0300"), checksum, Hex("08000000")).GZipDecompress());
    }

    [Fact]
    public void Gzip_reads_every_member_of_a_stream()
    {
        byte[] first = "fox ".ToUtf8Bytes(), second = string.Join(' ', Enumerable.Range(0, 300)).ToUtf8Bytes();
        // A member with a name, a comment and extra bytes in its header, as other writers make them.
        var named = Hex("1F8B08 1C 00000000 00 03 0300 AABBCC 6E6F74657300 6869746865726500 0300 00000000 00000000");
        // The second and fourth members hold no data, so the expected output is just the first and
        // second texts joined.
        byte[][] members = [first.GZipCompress(), Hex("").GZipCompress(), second.GZipCompress(), named];
        var stream = members.Concat();

        AssertHex(Convert.ToHexString(first.Concat(second)), stream.GZipDecompress());
        // Cut between two members, the rest is a whole stream; anywhere else, it is cut short.
        var boundaries = members.Select((_, count) => members.Take(count + 1).Sum(member => member.Length)).ToHashSet();
        Assert.All(
            Enumerable.Range(1, stream.Length - 1).Where(cut => !boundaries.Contains(cut)),
            cut => Assert.Equal("The gzip stream is cut short.", Assert.Throws<InvalidDataException>(() => stream[..cut].GZipDecompress()).Message));
    }

    /// <summary>
    /// The last tail starts with the first byte of a gzip header but not the second, so it must be
    /// reported as foreign data and not as a stream cut short.
    /// </summary>
    [Theory]
    [InlineData("00")]
    [InlineData("0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A0A")]
    [InlineData("1F8C")]
    public void Gzip_names_the_bytes_that_follow_a_stream(string tail)
    {
        var stream = "fox".ToUtf8Bytes().GZipCompress().ConcatMany("cat".ToUtf8Bytes().GZipCompress());
        var error = Assert.Throws<InvalidDataException>(() => stream.ConcatMany(Hex(tail)).GZipDecompress());
        // The tail is hexadecimal text, two characters to a byte, hence the division: "1F8C"
        // counts as 2 bytes.
        Assert.Equal($"The gzip stream ends at byte {stream.Length}, followed by {tail.Length / 2} bytes that are not gzip data.", error.Message);
    }
}
