using Strova.Utils;

namespace Strova.DataTypes;

/// <summary>A text that is stored as UTF-8.</summary>
public sealed class DbUtf8(string? text) : DbText(text)
{
    /// <summary>Decodes stored bytes.</summary>
    public DbUtf8(byte[]? btText) : this(btText.Utf8OrNull()) { }

    /// <summary>Wraps a text.</summary>
    public static implicit operator DbUtf8(string? text) => new(text);

    /// <inheritdoc/>
    public override byte[]? GetBytes() => Get?.ToUtf8Bytes();
}
