using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>A picture in memory, for materials and for the UI. Like a mesh it may be made on any thread and shared.</summary>
public sealed class Texture
{
    private const int LargestDecodedSide = 4096;

    private Texture(SKBitmap pixels)
    {
        pixels.SetImmutable();
        (Pixels, Image) = (pixels, SKImage.FromBitmap(pixels));
        _levels = new(() => Halvings(pixels));

        // The pixels are native memory, which the collector would otherwise feel no urge to free.
        GC.AddMemoryPressure(ByteCount = pixels.ByteCount);
    }

    ~Texture() => GC.RemoveMemoryPressure(ByteCount);

    public int Width => Pixels.Width;
    public int Height => Pixels.Height;

    /// <summary>The picture for Skia to draw.</summary>
    public SKImage Image { get; }

    /// <summary>Whether it tiles beyond its edges on a mesh.</summary>
    public bool Repeats { get; private init; }

    /// <summary>Premultiplied RGBA, top row first.</summary>
    internal SKBitmap Pixels { get; }

    private int ByteCount { get; }

    /// <summary>
    /// The smaller copies that a mesh samples from afar, each half the last, down to one pixel. Made once, when first
    /// uploaded, by Skia rather than by the driver: the driver's first building of mipmaps compiles a program, a pause
    /// of some 90 ms in whichever frame first shows a textured mesh, where these take a fraction of a millisecond.
    /// </summary>
    internal IReadOnlyList<SKBitmap> Levels => _levels.Value;

    private readonly Lazy<IReadOnlyList<SKBitmap>> _levels;

    /// <summary>The colour of a pixel, counted from the top left.</summary>
    public Color this[int x, int y] => Pixels.GetPixel(x, y).ToColor();

    /// <summary>Paints a new picture, which begins transparent.</summary>
    public static Texture Paint(int width, int height, Action<SKCanvas> paint, bool repeats = false)
    {
        var pixels = Allocate(width, height);
        using (var canvas = new SKCanvas(pixels))
        {
            canvas.Clear();
            paint(canvas);
        }

        return new(pixels) { Repeats = repeats };
    }

    /// <summary>Decodes a PNG or JPEG; null when it is damaged, something else, or more than 4,096 pixels a side.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is not { EncodedFormat: SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg }
            || Math.Max(codec.Info.Width, codec.Info.Height) > LargestDecodedSide)
            return null;

        var pixels = Allocate(codec.Info.Width, codec.Info.Height);
        if (codec.GetPixels(pixels.Info, pixels.GetPixels()) == SKCodecResult.Success)
            return new(pixels);

        pixels.Dispose();
        return null;
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png);

    public byte[] EncodeJpeg() => Encode(SKEncodedImageFormat.Jpeg);

    /// <summary>Makes a picture whose pixels a callback writes in place.</summary>
    internal static Texture Fill(int width, int height, Action<SKBitmap> fill)
    {
        var pixels = Allocate(width, height);
        fill(pixels);
        return new(pixels);
    }

    private static SKBitmap Allocate(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    // Each level filters the one before it, as the driver does: an even side averages pairs of pixels exactly.
    private static List<SKBitmap> Halvings(SKBitmap pixels)
    {
        var levels = new List<SKBitmap>();
        for (var last = pixels; last.Width > 1 || last.Height > 1;)
        {
            var next = Allocate(Math.Max(1, last.Width / 2), Math.Max(1, last.Height / 2));
            last.ScalePixels(next, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            next.SetImmutable();
            levels.Add(last = next);
        }

        return levels;
    }

    private byte[] Encode(SKEncodedImageFormat format)
    {
        using var data = Image.Encode(format, 92);
        return data.ToArray();
    }
}
