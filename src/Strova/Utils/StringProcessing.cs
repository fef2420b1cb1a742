using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Strova.Utils;

/// <summary>Text to bytes and back, without lengths or byte-order marks.</summary>
public static class StringProcessing
{
    /// <summary>The text as ASCII; any other character becomes '?'.</summary>
    public static byte[] ToAsciiBytes(this string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>The text as UTF-8.</summary>
    public static byte[] ToUtf8Bytes(this string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text as little-endian UTF-16.</summary>
    public static byte[] ToUnicodeBytes(this string text) => Encoding.Unicode.GetBytes(text);

    /// <summary>Decodes ASCII; null stays null.</summary>
    [return: NotNullIfNotNull(nameof(btText))]
    public static string? AsciiOrNull(this byte[]? btText) => btText == null ? null : Encoding.ASCII.GetString(btText);

    /// <summary>Decodes UTF-8; null stays null.</summary>
    [return: NotNullIfNotNull(nameof(btText))]
    public static string? Utf8OrNull(this byte[]? btText) => btText == null ? null : Encoding.UTF8.GetString(btText);

    /// <summary>Decodes little-endian UTF-16; null stays null.</summary>
    [return: NotNullIfNotNull(nameof(btText))]
    public static string? UnicodeOrNull(this byte[]? btText) => btText == null ? null : Encoding.Unicode.GetString(btText);

    /// <summary>Replaces every key by its value in one pass; where several keys match, the longest wins.</summary>
    [return: NotNullIfNotNull(nameof(input))]
    public static string? ReplaceMultiple(this string? input, IReadOnlyDictionary<string, string>? replaceWith)
    {
        if (input == null || replaceWith is not { Count: > 0 })
            return input;
        string anyKey = string.Join('|', replaceWith.Keys.OrderByDescending(key => key.Length).Select(Regex.Escape));
        return Regex.Replace(input, anyKey, match => replaceWith[match.Value]);
    }
}
