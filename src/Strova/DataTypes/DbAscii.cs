using Strova.Utils;

namespace Strova.DataTypes;

/// <summary>A text that is stored as ASCII; any other character becomes '?'.</summary>
public sealed class DbAscii(string? text) : DbText(text)
{
    /// <summary>Decodes stored bytes.</summary>
    public DbAscii(byte[]? btText) : this(btText.AsciiOrNull()) { }

    /// <summary>Wraps a text.</summary>
    public static implicit operator DbAscii(string? text) => new(text);

    /// <inheritdoc/>
    public override byte[]? GetBytes() => Get?.ToAsciiBytes();
}
