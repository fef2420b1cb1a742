/*
 * Checks line breaking, glyph coverage, visual order and the caret of laid-out text. Where it can,
 * a test builds its expectation as a second layout at the same size and compares line widths or
 * glyph numbers, so the cases hold no measurements of the font. The caret test does name exact
 * numbers.
 */
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.Tests.UI;

public class TextLayoutTests
{
    public static readonly TheoryData<string> Sentences =
    [
        "Hello there, little friend! Shall we play? 🦊❤️👍🏽",
        "Xin chào, bạn có khỏe không? Səhərin xeyir, ħabib! Oʻzbek, șțőŵ",
        "Привет, как дела? Сәлем, қалайсың? Γειά σου, τι κάνεις;",
        "مرحبا يا صديقي، عندي 125 تفاحة (Yabbu Fox) هل تريد؟",
        "ښه راغلاست ملګریه، آپ کیسے ہیں؟ ۱۲۳",
        "שלום חבר, יש לי 3.5 עוגיות!",
        "नमस्ते दोस्त, आप कैसे हैं। হ্যালো বন্ধু, কেমন আছো। કેમ છો મિત્ર",
        "வணக்கம் நண்பரே నమస్కారం ನಮಸ್ಕಾರ നമസ്കാരം ආයුබෝවන් ශ්‍රී",
        "ሰላም ጓደኛዬ፣ እንዴት ነህ። გამარჯობა მეგობარო",
        "สวัสดีเพื่อนวันนี้เราจะไปเล่นอะไรกันดีในสวน",
        "ສະບາຍດີເພື່ອນມື້ນີ້ເຮົາຈະໄປຫຼິ້ນຫຍັງກັນດີ",
        "សួស្តីមិត្តភក្តិតើថ្ងៃនេះយើងលេងអ្វីជាមួយគ្នា។",
        "မင်္ဂလာပါသူငယ်ချင်းဒီနေ့ဘာကစားကြမလဲ။",
        "你好，我的朋友！今天我们一起玩什么呢？",
        "こんにちは、友だち！今日は何して遊ぶ？",
        "안녕 친구야! 오늘은 뭐 하고 놀까?",
    ];

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Every_script_wraps_within_the_width_and_misses_no_glyph(string sentence)
    {
        using var layout = TextLayout.Create(sentence, 30, maxWidth: 220);

        // The widest line has to fill at least half of the 220 units, so breaking far too early
        // fails too; one unit beyond the limit is tolerated.
        Assert.InRange(layout.Width, 110, 221);
        Assert.True(layout.LineCount > 1);
        // Glyph 0 is what a font gives for a character it lacks.
        Assert.DoesNotContain((ushort)0, Glyphs(layout));
    }

    [Theory]
    [InlineData("one two three", "one two", "one two\nthree")]
    [InlineData("mmmmm", "mmm", "mmm\nmm")]
    [InlineData("你好吗。朋友", "你好吗", "你好\n吗。朋\n友")]
    [InlineData("กินไก่", "กินไ", "กิน\nไก่")]
    public void Lines_break_where_a_reader_expects(string text, string widestLine, string expected)
    {
        // The widest expected line sets the limit, plus one unit: "mmm" fits and a fourth m does
        // not, so "mmmmm" becomes "mmm" and "mm".
        using var ruler = TextLayout.Create(widestLine, 30);
        using var wrapped = TextLayout.Create(text, 30, ruler.Width + 1);
        using var byHand = TextLayout.Create(expected, 30);

        Assert.Equal(byHand.Lines.Select(line => line.Width), wrapped.Lines.Select(line => line.Width));
    }

    [Theory]
    [InlineData("א 12.5 ב", "ב| 12.5 |א")]
    [InlineData("א ab (cd)!", "!ab (cd) |א")]
    [InlineData("ab א ב cd", "ab |ב| |א| cd")]
    public void Mixed_directions_stand_in_visual_order(string text, string leftToRight)
    {
        using var layout = TextLayout.Create(text, 30);

        // Pieces between bars are laid out alone and their glyphs joined from left to right. In
        // the first case the second letter comes first, then the number with its digits
        // unreversed, then the first letter.
        Assert.Equal(leftToRight.Split('|').SelectMany(piece => Glyphs(TextLayout.Create(piece, 30))), Glyphs(layout));
    }

    [Fact]
    public void The_caret_follows_the_last_character()
    {
        using var empty = TextLayout.Create("", 20);
        using var word = TextLayout.Create("a", 20);
        using var spaced = TextLayout.Create("long line\na ", 20, align: TextAlign.Left);
        using var hebrew = TextLayout.Create("שלום", 20);

        Assert.Equal((0, 25, 1), (empty.Width, empty.Height, empty.LineCount));
        // The caret stands beyond the bare "a", so the trailing space counts although nothing is
        // drawn for it.
        Assert.InRange(spaced.End.X, word.Width + 1, spaced.Width - 1);
        // One line of size 20 is 25 high, so 25 is the top of the second line.
        Assert.Equal(25, spaced.End.Y);
        Assert.Equal(0, hebrew.End.X);
    }

    private static IEnumerable<ushort> Glyphs(TextLayout layout) =>
        layout.Lines.SelectMany(line => line.Runs).SelectMany(run => run.Glyphs);
}
