using System.Buffers.Binary;
using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>The icon file of Windows programs: one picture for each size that the desktop shows.</summary>
public static class IconFile
{
    private const int DirectoryLength = 6;
    private const int EntryLength = 16;
    private const int BitmapHeaderLength = 40;

    /// <summary>
    /// Writes square pictures of up to 256 pixels a side: the largest as PNG, the small ones as bitmaps, which every
    /// version of the system reads.
    /// </summary>
    public static byte[] Encode(IReadOnlyList<Texture> pictures)
    {
        var images = pictures.Select(picture => picture.Width switch
        {
            > 256 => throw new ArgumentException("An icon is at most 256 pixels a side.", nameof(pictures)),
            256 => picture.EncodePng(),
            _ => Bitmap(picture),
        }).ToList();
        var file = new byte[DirectoryLength + EntryLength * images.Count + images.Sum(image => image.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = DirectoryLength + EntryLength * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = span.Slice(DirectoryLength + EntryLength * i, EntryLength);
            // A side of 256 is written as 0.
            entry[0] = entry[1] = (byte)pictures[i].Width;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }

        return file;
    }

    // A bottom-up BGRA bitmap of twice the height, its lower half the transparency mask (all clear: the alpha rules).
    private static byte[] Bitmap(Texture picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var maskRow = (width + 31) / 32 * 4;
        var bitmap = new byte[BitmapHeaderLength + width * height * 4 + maskRow * height];
        var span = bitmap.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BitmapHeaderLength);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], 2 * height);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        picture.Image.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        var pixels = straight.GetPixelSpan();
        for (var row = 0; row < height; row++)
            pixels.Slice((height - 1 - row) * width * 4, width * 4).CopyTo(span[(BitmapHeaderLength + row * width * 4)..]);
        return bitmap;
    }
}
