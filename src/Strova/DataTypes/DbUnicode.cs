using Strova.Utils;

namespace Strova.DataTypes;

/// <summary>A text that is stored as little-endian UTF-16.</summary>
public sealed class DbUnicode(string? text) : DbText(text)
{
    /// <summary>Decodes stored bytes.</summary>
    public DbUnicode(byte[]? btText) : this(btText.UnicodeOrNull()) { }

    /// <summary>Wraps a text.</summary>
    public static implicit operator DbUnicode(string? text) => new(text);

    /// <inheritdoc/>
    public override byte[]? GetBytes() => Get?.ToUnicodeBytes();
}
