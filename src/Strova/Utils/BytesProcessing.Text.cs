using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Strova.Utils;

public static partial class BytesProcessing
{
    private const ushort NullColumn = ushort.MaxValue;

    /// <summary>Decodes ASCII; null gives the empty text.</summary>
    public static string ToAsciiString(this byte[]? dBytes) => dBytes.AsciiOrNull() ?? "";

    /// <summary>Decodes UTF-8; null gives the empty text.</summary>
    public static string ToUtf8String(this byte[]? dBytes) => dBytes.Utf8OrNull() ?? "";

    /// <summary>Decodes little-endian UTF-16; null gives the empty text.</summary>
    public static string ToUnicodeString(this byte[]? dBytes) => dBytes.UnicodeOrNull() ?? "";

    /// <summary>Two upper-case hexadecimal digits for each byte; null gives the empty text.</summary>
    public static string ToBytesString(this byte[]? dBytes) => Convert.ToHexString(dBytes.AsSpan());

    /// <inheritdoc cref="ToBytesString(byte[])"/>
    public static string ToHexFromByteArray(this byte[]? dBytes) => dBytes.ToBytesString();

    /// <summary>Two upper-case hexadecimal digits.</summary>
    public static string ToHex(this byte dByte) => Convert.ToHexString([dByte]);

    /// <summary>Hexadecimal pairs, each after a separator, trimmed; an empty separator joins them with "-".</summary>
    public static string ToBytesString(this byte[]? dBytes, string? replaceWith)
    {
        var pairs = (dBytes ?? []).Select(ToHex);
        return replaceWith == "" ? string.Join('-', pairs) : string.Concat(pairs.Select(pair => replaceWith + pair)).Trim();
    }

    /// <summary>The bytes in decimal, joined by a separator; an empty separator means "-".</summary>
    public static string ToBytesStringDec(this byte[]? dBytes, string? replaceWith) =>
        string.Join(replaceWith == "" ? "-" : replaceWith, dBytes ?? []);

    /// <summary>Reads hexadecimal pairs; a null or empty text gives null.</summary>
    public static byte[]? ToByteArrayFromHex(this string? text) =>
        string.IsNullOrEmpty(text) ? null : Convert.FromHexString(text);

    /// <summary>The standard Base64 text.</summary>
    public static string ToBase64String(this byte[] dBytes) => Convert.ToBase64String(dBytes);

    /// <summary>The text as UTF-8, cut to a size but never inside a character.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static byte[]? TruncateUtf8(this string? text, int maxSizeInBytes)
    {
        var bytes = text?.ToUtf8Bytes();
        if (bytes == null || bytes.Length <= maxSizeInBytes)
            return bytes;

        ArgumentOutOfRangeException.ThrowIfLessThan(maxSizeInBytes, 1);
        int length = maxSizeInBytes;
        while ((bytes[length] & 0xC0) == 0x80)
            length--;
        return bytes[..length];
    }

    /// <summary>A two-byte count and the text, cut or padded to <paramref name="fixedSize"/> bytes.</summary>
    public static byte[] ToFixedSizeColumn(this string? value, short fixedSize, bool isASCII)
    {
        if (fixedSize < (isASCII ? 1 : 4))
            throw new ArgumentException(isASCII ? "Fixed Size must be minimum 1" : "Fixed Size must be minimum 4 for UTF-8 text");

        var text = isASCII ? value?.ToAsciiBytes().Substring(0, fixedSize) : value.TruncateUtf8(fixedSize);
        var column = new byte[fixedSize + 2];
        BinaryPrimitives.WriteUInt16BigEndian(column, (ushort)(text?.Length ?? NullColumn));
        text?.CopyTo(column, 2);
        return column;
    }

    /// <summary>The inverse of <see cref="ToFixedSizeColumn"/>.</summary>
    public static string? FromFixedSizeColumn(this byte[]? value, bool isASCII)
    {
        if (value is not { Length: >= 2 } || value.ToUInt16BigEndian() == NullColumn)
            return null;
        var text = value.Substring(2, value.ToUInt16BigEndian());
        return isASCII ? text.ToAsciiString() : text.ToUtf8String();
    }
}
