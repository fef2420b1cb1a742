/*
 * Checks the pictures that GlyphPictures reads from an emoji font's tables, and where text layout
 * draws them. The expected values come from elsewhere: the decoded image's own size, Skia's
 * drawing of the same text, and a font whose table is declared shorter than it is. Draw renders to
 * a small bitmap and Coloured reduces it to the box of its coloured pixels, so two drawings are
 * compared by their edges. The tests share one typeface of the installed emoji font.
 */
using System.Buffers.Binary;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.Tests.UI;

public class GlyphPicturesTests
{
    private const string Emoji = "😀";
    /// <summary>
    /// Must leave the emoji room inside Draw's 120-pixel square, since a clipped edge would hide a
    /// wrong position or size.
    /// </summary>
    private const float Size = 60;

    // The emoji font that the game ships, here the system's copy of the same package.
    private static readonly SKTypeface EmojiFont = SKFontManager.Default.MatchFamily("Noto Color Emoji");

    [Fact]
    public void The_shipped_emoji_font_keeps_a_picture_of_each_emoji_as_large_as_its_metrics_say()
    {
        var face = new FontFace(EmojiFont);
        // The emoji takes two chars in UTF-16, so it is joined into one code point before its
        // glyph is looked up.
        Assert.True(face.Shaper.TryGetNominalGlyph(char.ConvertToUtf32(Emoji, 0), out uint glyph));

        var picture = face.Pictures?.Find((ushort)glyph);

        Assert.NotNull(picture);
        Assert.Equal((picture.Width, picture.Height), (picture.Image.Width, picture.Image.Height));
        Assert.InRange(picture.Width, face.Pictures!.PixelsPerEm / 2, face.Pictures.PixelsPerEm * 2);
        // A font without such pictures gives null instead of an empty set.
        Assert.Null(new FontFace(Fonts.Primary.Typeface).Pictures);
    }

    // One picture each, which the font makes of several characters: a flag of two letters, a skin tone, a flag and a trade
    // joined from several emoji, a keycap, and characters that are text unless asked to be emoji, or emoji by default.
    [Theory]
    [InlineData(Emoji)]
    [InlineData("🇫🇷")]
    [InlineData("👍🏽")]
    [InlineData("🏳️‍🌈")]
    [InlineData("👩🏽‍🚒")]
    [InlineData("1️⃣")]
    [InlineData("❤️")]
    [InlineData("✨")]
    public void An_emoji_stands_where_and_as_large_as_the_font_s_own_drawing_puts_it(string emoji)
    {
        using var layout = TextLayout.Create(emoji, Size, align: TextAlign.Left);
        using var ours = Draw(canvas => layout.Draw(canvas, 10, 10, new SKPaint { Color = SKColors.Black }));
        using var font = new SKFont(EmojiFont, Size);
        using var shaper = new SKShaper(EmojiFont);
        // Skia places text by its baseline and the layout by its top, so the layout's own baseline
        // is added to bring both to the same height.
        float baseline = 10 + layout.Lines[0].Baseline;
        using var skias = Draw(canvas => canvas.DrawShapedText(shaper, emoji, 10, baseline, SKTextAlign.Left, font, new SKPaint { Color = SKColors.Black }));

        var box = Coloured(skias);
        // Two empty boxes would agree with each other, and the test would pass without having
        // compared anything.
        Assert.False(box.IsEmpty, "Skia drew no emoji here to compare with");
        var drawn = Coloured(ours);
        // One pixel of slack on each edge allows for differences in rounding and smoothing.
        Assert.InRange(drawn.Left, box.Left - 1, box.Left + 1);
        Assert.InRange(drawn.Top, box.Top - 1, box.Top + 1);
        Assert.InRange(drawn.Right, box.Right - 1, box.Right + 1);
        Assert.InRange(drawn.Bottom, box.Bottom - 1, box.Bottom + 1);
    }

    [Theory]
    [InlineData("CBDT", 1000)]
    [InlineData("CBLC", 15_000)]
    public void A_table_cut_short_gives_no_picture_for_what_it_lost_and_reads_nothing_past_its_end(string table, int cut)
    {
        using var stream = EmojiFont.OpenStream(out _);
        var bytes = new byte[stream.Length];
        Assert.Equal(bytes.Length, stream.Read(bytes, bytes.Length));
        using var whole = FaceOf(bytes);
        var last = (ushort)(whole.GlyphCount - 1);
        // The whole font must give a picture for the last glyph, so that the null below can only
        // come from the cut.
        Assert.NotNull(GlyphPictures.Read(whole)?.Find(last));

        // The table directory gives each table's length after its tag, checksum and offset.
        int entry = Enumerable.Range(0, BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4)))
            .Select(i => 12 + 16 * i).Single(at => Encoding.ASCII.GetString(bytes, at, 4) == table);
        // A record is 16 bytes with its length in the last four: the first record starts at byte
        // 12 and has its length at byte 24.
        var length = bytes.AsSpan(entry + 12, 4);
        // Only the declared length shrinks and the bytes stay in place. A reader that ignored the
        // length would still find the picture and fail the test.
        BinaryPrimitives.WriteUInt32BigEndian(length, BinaryPrimitives.ReadUInt32BigEndian(length) - (uint)cut);
        using var damaged = FaceOf(bytes);

        Assert.Null(GlyphPictures.Read(damaged)?.Find(last));
    }

    private static Face FaceOf(byte[] font)
    {
        // HarfBuzz counts references, so the face keeps the data after this blob is disposed.
        using var blob = Blob.FromStream(new MemoryStream(font));
        return new Face(blob, 0);
    }

    /// <summary>
    /// The caller owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap Draw(Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(120, 120);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        draw(canvas);
        return bitmap;
    }

    // The box of the pixels that are neither white nor grey: the emoji's colours.
    private static SKRectI Coloured(SKBitmap bitmap)
    {
        var box = SKRectI.Empty;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                // The gap between the strongest and weakest channel tells colour from grey: (255,
                // 200, 50) gives 205 and counts, (100, 100, 100) gives 0. The first hit replaces
                // the empty box, because a union with it would stretch the box to the corner at 0,
                // 0.
                if (Math.Max(pixel.Red, Math.Max(pixel.Green, pixel.Blue)) - Math.Min(pixel.Red, Math.Min(pixel.Green, pixel.Blue)) > 60)
                    box = box.IsEmpty ? new SKRectI(x, y, x + 1, y + 1) : SKRectI.Union(box, new SKRectI(x, y, x + 1, y + 1));
            }
        }

        return box;
    }
}
