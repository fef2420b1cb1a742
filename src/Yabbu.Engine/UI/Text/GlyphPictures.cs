using System.Buffers.Binary;
using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp;

namespace Yabbu.Engine.UI.Text;

/// <summary>
/// The colour pictures that a font such as the emoji one keeps in place of outlines: PNG images, one size of them
/// to each strike, found through an index table and stored in a data table. Skia draws them itself on some
/// platforms and leaves them blank on others, so the text draws them itself everywhere, the same on all.
/// Every read is checked against the table's end: a damaged font gives no picture, never a read past its data.
/// </summary>
internal sealed class GlyphPictures
{
    private const int StrikeSize = 48;
    private const int IndexHeaderSize = 8;

    private readonly Blob _index;
    private readonly Blob _data;
    private readonly int _strike;
    private readonly ConcurrentDictionary<ushort, GlyphPicture?> _pictures = new();

    private GlyphPictures(Blob index, Blob data, int strike, int pixelsPerEm)
    {
        (_index, _data, _strike, PixelsPerEm) = (index, data, strike, pixelsPerEm);
    }

    /// <summary>The size in pixels of the em that the pictures were drawn for.</summary>
    public int PixelsPerEm { get; }

    /// <summary>The pictures of a face, from its largest strike; null if it has none.</summary>
    public static GlyphPictures? Read(Face face)
    {
        var index = face.ReferenceTable(Tag.Parse("CBLC"));
        var data = face.ReferenceTable(Tag.Parse("CBDT"));
        var table = index.AsSpan();
        int best = -1, bestSize = 0;
        if (table.Length >= 8 && data.Length > 0)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(table[4..]);
            for (int strike = 0; strike < count && 8 + (strike + 1) * StrikeSize <= table.Length; strike++)
            {
                int size = table[8 + strike * StrikeSize + 44];
                if (size > bestSize)
                    (best, bestSize) = (8 + strike * StrikeSize, size);
            }
        }

        if (best >= 0)
            return new GlyphPictures(index, data, best, bestSize);

        index.Dispose();
        data.Dispose();
        return null;
    }

    /// <summary>The picture of a glyph, decoded once; null if the font keeps none for it.</summary>
    public GlyphPicture? Find(ushort glyph) => _pictures.GetOrAdd(glyph, Decode);

    private GlyphPicture? Decode(ushort glyph)
    {
        if (Locate(glyph) is not { } found ||
            SKImage.FromEncodedData(_data.AsSpan().Slice(found.Start, found.Length)) is not { } image)
        {
            return null;
        }

        var metrics = found.Metrics;
        return new GlyphPicture(image, metrics.BearingX, metrics.BearingY, metrics.Width, metrics.Height);
    }

    // Where a glyph's PNG lies in the data table, with the size and place that its metrics give it.
    private (int Start, int Length, Metrics Metrics)? Locate(ushort glyph)
    {
        var index = _index.AsSpan();
        var strike = index.Slice(_strike, StrikeSize);
        int arrayOffset = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(strike), int.MaxValue);
        uint subtables = BinaryPrimitives.ReadUInt32BigEndian(strike[8..]);
        for (int i = 0; i < subtables; i++)
        {
            if (!Fits(index, arrayOffset + i * 8L, 8))
                return null;

            var entry = index[(arrayOffset + i * 8)..];
            ushort first = BinaryPrimitives.ReadUInt16BigEndian(entry);
            ushort last = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
            if (glyph < first || glyph > last)
                continue;

            long subtable = arrayOffset + (long)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            return Fits(index, subtable, IndexHeaderSize) ? InSubtable(index, (int)subtable, glyph - first) : null;
        }

        return null;
    }

    private (int, int, Metrics)? InSubtable(ReadOnlySpan<byte> index, int subtable, int position)
    {
        var header = index[subtable..];
        int indexFormat = BinaryPrimitives.ReadUInt16BigEndian(header);
        int imageFormat = BinaryPrimitives.ReadUInt16BigEndian(header[2..]);
        long imageData = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        long start, end;
        Metrics? shared = null;
        switch (indexFormat)
        {
            case 1 when Fits(index, subtable + IndexHeaderSize + (position + 2L) * 4, 0):
                start = BinaryPrimitives.ReadUInt32BigEndian(index[(subtable + IndexHeaderSize + position * 4)..]);
                end = BinaryPrimitives.ReadUInt32BigEndian(index[(subtable + IndexHeaderSize + (position + 1) * 4)..]);
                break;
            case 2 when Fits(index, subtable + IndexHeaderSize, 12):
                long size = BinaryPrimitives.ReadUInt32BigEndian(index[(subtable + IndexHeaderSize)..]);
                shared = Metrics.Read(index[(subtable + IndexHeaderSize + 4)..]);
                (start, end) = (position * size, (position + 1) * size);
                break;
            case 3 when Fits(index, subtable + IndexHeaderSize + (position + 2L) * 2, 0):
                start = BinaryPrimitives.ReadUInt16BigEndian(index[(subtable + IndexHeaderSize + position * 2)..]);
                end = BinaryPrimitives.ReadUInt16BigEndian(index[(subtable + IndexHeaderSize + (position + 1) * 2)..]);
                break;
            default:
                return null;
        }

        var data = _data.AsSpan();
        if (end <= start || !Fits(data, imageData + start, end - start))
            return null;

        var image = data.Slice((int)(imageData + start), (int)(end - start));
        int metricsSize = imageFormat switch { 17 => 5, 18 => 8, 19 when shared is not null => 0, _ => -1 };
        if (metricsSize < 0 || image.Length < metricsSize + 4)
            return null;

        var metrics = shared ?? Metrics.Read(image);
        uint length = BinaryPrimitives.ReadUInt32BigEndian(image[metricsSize..]);
        if (length > image.Length - metricsSize - 4)
            return null;

        return ((int)(imageData + start) + metricsSize + 4, (int)length, metrics);
    }

    private static bool Fits(ReadOnlySpan<byte> table, long start, long length) =>
        start >= 0 && length >= 0 && start + length <= table.Length;

    // Small and big metrics begin alike: height, width, and the two horizontal bearings.
    private readonly record struct Metrics(int Height, int Width, int BearingX, int BearingY)
    {
        public static Metrics Read(ReadOnlySpan<byte> data) => new(data[0], data[1], (sbyte)data[2], (sbyte)data[3]);
    }
}

/// <summary>
/// One glyph's picture, with its place in pixels of the strike: from the pen, right to its left edge and up to its top.
/// </summary>
internal sealed record GlyphPicture(SKImage Image, int Left, int Top, int Width, int Height);
