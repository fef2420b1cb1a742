namespace Strova.DataTypes;

/// <summary>The stored form of one type, for callers that know the type only at run time.</summary>
internal abstract class Converter
{
    public abstract Type Type { get; }

    public abstract byte[]? WriteBoxed(object value);
}
