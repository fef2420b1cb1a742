namespace Strova.DataTypes;

/// <summary>A text that says in which encoding it is stored.</summary>
public abstract class DbText
{
    private protected DbText(string? text) => Get = text;

    /// <summary>The text.</summary>
    public string? Get { get; set; }

    /// <summary>The encoded text; null for a null text.</summary>
    public abstract byte[]? GetBytes();

    /// <inheritdoc/>
    public override string? ToString() => Get;
}
