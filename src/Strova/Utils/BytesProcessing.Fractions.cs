namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The width of a code in bytes.</summary>
    public const short FloatByteCount = 4, DoubleByteCount = 9, DecimalByteCount = 15;

    /// <summary>The significant digits that a float keeps.</summary>
    public const short FloatSignificantDigits = 7;

    /// <summary>The size of the most negative decimal exponent.</summary>
    public const short FloatNegativeExponentLimit = 45, DoubleNegativeExponentLimit = 324;

    /// <summary>The most positive decimal exponent.</summary>
    public const short FloatPositiveExponentLimit = 38, DoublePositiveExponentLimit = 308;

    /// <summary>The sortable code of a finite float, rounded to 7 digits. Zero sorts just before 1.</summary>
    public static byte[] To4BytesBigEndian(this float value) => FloatingCode.Single.Encode(value);

    /// <summary>The sortable code of a finite double, rounded to 15 digits. Zero sorts just before 1.</summary>
    public static byte[] To9BytesBigEndian(this double value) => FloatingCode.Double.Encode(value);

    /// <summary>The exact, sortable code of a decimal. Zero sorts by its scale: 0 just before 0.1.</summary>
    public static byte[] To15BytesBigEndian(this decimal value) => DecimalCode.Encode(value);

    /// <summary>A presence marker and the sortable code; all zero for null.</summary>
    public static byte[] To5BytesBigEndian(this float? value) => Mark(value?.To4BytesBigEndian(), FloatByteCount);

    /// <summary>A presence marker and the sortable code; all zero for null.</summary>
    public static byte[] To10BytesBigEndian(this double? value) =>
        Mark(value?.To9BytesBigEndian(), DoubleByteCount);

    /// <summary>A presence marker and the sortable code; all zero for null.</summary>
    public static byte[] To16BytesBigEndian(this decimal? value) =>
        Mark(value?.To15BytesBigEndian(), DecimalByteCount);

    /// <summary>Reads the sortable code from the first 4 bytes.</summary>
    public static float ToFloatBigEndian(this byte[] value) => FloatingCode.Single.Decode<float>(value);

    /// <summary>Reads the sortable code from the first 9 bytes.</summary>
    public static double ToDoubleBigEndian(this byte[] value) => FloatingCode.Double.Decode<double>(value);

    /// <summary>Reads the sortable code from the first 15 bytes.</summary>
    public static decimal ToDecimalBigEndian(this byte[] value) => DecimalCode.Decode(value);

    /// <summary>Reads the marked sortable code; anything else is null.</summary>
    public static float? ToNullableFloatBigEndian(this byte[]? value) =>
        MarkedCode.IsPresent(value, FloatByteCount) ? FloatingCode.Single.Decode<float>(value.AsSpan(1)) : null;

    /// <summary>Reads the marked sortable code; anything else is null.</summary>
    public static double? ToNullableDoubleBigEndian(this byte[]? value) =>
        MarkedCode.IsPresent(value, DoubleByteCount) ? FloatingCode.Double.Decode<double>(value.AsSpan(1)) : null;

    /// <summary>Reads the marked sortable code; anything else is null.</summary>
    public static decimal? ToNullableDecimalBigEndian(this byte[]? value) =>
        MarkedCode.IsPresent(value, DecimalByteCount) ? DecimalCode.Decode(value.AsSpan(1)) : null;

    private static byte[] Mark(byte[]? plain, int width)
    {
        var code = MarkedCode.Create(plain != null, width);
        plain?.CopyTo(code, 1);
        return code;
    }
}
