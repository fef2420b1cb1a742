/*
 * Pins the JSON text that the Kodra encoder writes and the input its decoder accepts. The encoder
 * builds one object, and item callbacks write back into the same instance that called them. The
 * decoder is a cursor over the text: GetDictionary and GetList step to the next key or element,
 * and the caller has to read or skip that value before the walk goes on. LINQ drives these walks
 * lazily, so the reads happen in text order.
 */
using System.Globalization;
using CsCheck;
using Strova.Utils;
using static Strova.Utils.Kodra.JsonSettings;

namespace Strova.Tests.Utils;

public class KodraJsonTests
{
    private static readonly DateTime NewYear = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_writer_leaves_out_named_nulls_and_escapes_only_quotes_and_backslashes()
    {
        var json = new Kodra.JsonEncoder();
        // Owner and Never are absent from the expected text because a named null and a named
        // DateTime.MinValue are dropped, while the null inside Tags is kept as an element.
        json.Add("Name", "a\"b\\c\n").Add("Age", 3).Add("Owner", (string?)null).Add("Never", DateTime.MinValue).Add("Ok", true)
            .Add("Tags", [1, (int?)null], tag => json.Add(tag))
            .Add("Map", new Dictionary<int, char> { [1] = 'x', [2] = 'y' }, value => json.Add(value))
            .Add("Mixed", [() => json.Add(1.50m), () => json.Add(new Pet()), () => json.Add(new byte[] { 1, 2, 3 })]);

        // The line feed stays raw, 1.50m keeps its scale and the bytes 1, 2, 3 become the Base64
        // text AQID. The raw literal starts with a space to keep its first quote apart from the
        // delimiter, and Trim removes that space from this literal alone.
        Assert.Equal(
            "{\"Name\":\"a\\\"b\\\\c\n\","
            + """ "Age":3,"Ok":true,"Tags":[1,null],"Map":{"1":"x","2":"y"},"Mixed":[1.50,{"a":1,"b":2},"AQID"]}""".Trim(),
            json.GetJSON());
    }

    [Fact]
    public void Indentation_passes_over_strings()
    {
        // The value ends in a backslash, written as two, so the quote after it does close the
        // string. Taking that quote as escaped would leave the formatter inside the string and the
        // real brackets without indentation. The brace in the value must open no level either.
        var json = new Kodra.JsonEncoder().Add("k", "x {y\\");
        json.Add("Tags", ["a", "b"], tag => json.Add(tag)).Add("n", 1.5);
        Assert.Equal(
            "{\n\t\"k\":\"x {y\\\\\",\n\t\"Tags\":\n\t[\n\t\t\"a\",\n\t\t\"b\"\n\t],\n\t\"n\":1.5\n}",
            json.GetJSON(JsonStringStyle.Prettify));
    }

    /// <summary>
    /// The numeric styles count ticks of 100 ns since 1970, not milliseconds: 1704067200 seconds
    /// times 10,000,000 gives 17040672000000000.
    /// </summary>
    [Theory]
    [InlineData(DateTimeStyle.Default, "\"\\/Date(17040672000000000)\\/\"")]
    [InlineData(DateTimeStyle.EpochTime, "17040672000000000")]
    [InlineData(DateTimeStyle.ISO, "\"2024-01-01T00:00:00.0000000Z\"")]
    [InlineData(DateTimeStyle.Javascript, "\"2024-01-01T00:00:00.0000000Z\"")]
    public void Dates_read_back_in_every_style_also_before_1970(DateTimeStyle style, string written)
    {
        var settings = new Kodra.JsonSettings { DateFormat = style };
        // The second date is tick 0, far before 1970. As a list element it is written, unlike the
        // named DateTime.MinValue that the encoder leaves out.
        DateTime[] dates = [NewYear, new(0, DateTimeKind.Utc)];
        var json = new Kodra.JsonEncoder(settings);
        string text = json.Add("d", dates, date => json.Add(date)).GetJSON();

        // Only the first date's text is fixed here; the second is checked by reading it back with
        // the same settings.
        Assert.StartsWith("{\"d\":[" + written, text);
        var reader = new Kodra.JsonDecoder(text, settings);
        Assert.Equal(dates, reader.GetList().Select(_ => reader.GetDateTime()));
    }

    [Fact]
    public void The_reader_walks_an_object_and_skips_brackets_inside_strings()
    {
        var reader = new Kodra.JsonDecoder("""
            { "Name":"R\"x", "Extra":{"s":"}\"{","x":[1]}, "Tags":[1, 2 ,3], "Owner":null, "Ok":TRUE, "Span":"01:30:00" }
            """);
        // Each arm consumes exactly one value, which leaves the cursor ready for the next key.
        // Extra holds an escaped quote between two braces, so SkipValue must track strings as well
        // as nesting, and TRUE shows that the case of a literal does not matter.
        var values = reader.GetDictionary<string>().Select(name => name switch
        {
            "Tags" => reader.GetList().Sum(_ => reader.GetInt()),
            "Ok" => reader.GetBool(),
            "Span" => reader.GetTimeSpan(),
            "Extra" => Skip(),
            _ => reader.GetString(),
        });
        Assert.Equal(["R\"x", "skipped", 6, null, true, TimeSpan.FromMinutes(90)], values);

        object Skip()
        {
            reader.SkipValue();
            return "skipped";
        }
    }

    [Fact]
    public void Null_is_an_error_for_a_reader_that_cannot_return_it()
    {
        Func<Kodra.JsonDecoder, object>[] readers = [r => r.GetChar(), r => r.GetGuid(), r => r.GetDateTime(), r => r.GetInt()];
        // A new decoder for each reader keeps one failure from moving the cursor of the next.
        Assert.All(readers, read => Assert.Throws<FormatException>(() => read(new Kodra.JsonDecoder("null,\"next\":1}"))));
    }

    [Fact]
    public void Every_nullable_reader_gives_the_value_or_null()
    {
        var id = Guid.NewGuid();
        (string Text, Func<Kodra.JsonDecoder, object?> Read, object Value)[] cases =
        [
            ("-1", r => r.GetNullableLong(), -1L),
            ("-2", r => r.GetNullableInt(), -2),
            ("-3", r => r.GetNullableShort(), (short)-3),
            ("18446744073709551615", r => r.GetNullableULong(), ulong.MaxValue),
            ("5", r => r.GetNullableUInt(), 5u),
            ("6", r => r.GetNullableUShort(), (ushort)6),
            ("255", r => r.GetNullableByte(), (byte)255),
            ("-8", r => r.GetNullableSByte(), (sbyte)-8),
            ("-1.5", r => r.GetNullableFloat(), -1.5f),
            ("1e-3", r => r.GetNullableDouble(), 0.001),
            ("2.50", r => r.GetNullableDecimal(), 2.50m),
            ("TRUE", r => r.GetNullableBool(), true),
            ("\"é\"", r => r.GetNullableChar(), 'é'),
            ($"\"{id}\"", r => r.GetNullableGuid(), id),
            ("\"AQID\"", r => r.GetByteArray(), new byte[] { 1, 2, 3 }),
            ("\"\\/Date(17040672000000000)\\/\"", r => r.GetNullableDateTime(), NewYear),
        ];

        foreach (var (text, read, value) in cases)
        {
            // The value stands on both sides of the null, so the third read succeeds only if the
            // null was consumed to its end, including the space before the comma.
            var reader = new Kodra.JsonDecoder($"[{text}, null ,{text}]");
            Assert.Equal([value, null, value], reader.GetList().Select(_ => read(reader)).ToList());
        }
    }

    [Fact]
    public void Numbers_and_keys_ignore_the_culture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With a comma as separator, culture-bound formatting would write 0,1 and so split one
        // JSON number in two.
        culture.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = culture;

        var json = new Kodra.JsonEncoder();
        Assert.Equal(
            """{"m":{"1.5":0.1}}""", json.Add("m", new Dictionary<double, double> { [1.5] = 0.1 }, v => json.Add(v)).GetJSON());
        var reader = new Kodra.JsonDecoder("""{"1.5":0.1}""");
        Assert.Equal([(1.5, 0.1)], reader.GetDictionary<double>().Select(key => (key, reader.GetDouble())));
    }

    [Fact]
    public void Every_walk_over_garbage_ends() => Gen.String[Gen.Char["{}[],:\"\\n1 "], 0, 16].Sample(
        text =>
        {
            var reader = new Kodra.JsonDecoder(text);
            int steps = 0;
            Record.Exception(() =>
            {
                // Exceptions are an accepted outcome; an endless walk is not. The cap of 99 lies
                // above the longest text of 16 characters, so a list that yields elements without
                // consuming text ends the loop and then fails the comparison below.
                foreach (var _ in reader.GetDictionary<string>().SelectMany(_ => reader.GetList()).TakeWhile(_ => ++steps < 99))
                    reader.SkipValue();
            });
            return steps <= text.Length;
        },
        iter: 3000);

    private sealed class Pet : Kodra.IJsonEncoder
    {
        /// <summary>
        /// Writes only the members; the braces around them in the expected text come from the
        /// encoder that was handed in.
        /// </summary>
        public void KodraJsonEncode(Kodra.JsonEncoder encoder) => encoder.Add("a", 1).Add("b", 2);
    }
}
