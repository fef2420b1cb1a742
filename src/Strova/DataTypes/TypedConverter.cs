/*
 * Joins a type's write and read delegates, so that callers without the static type can write
 * through the base class.
 */
namespace Strova.DataTypes;

/// <summary>The stored form of one type.</summary>
internal sealed class TypedConverter<T>(Func<T, byte[]?> write, Func<byte[], T> read, bool canBeKey) : Converter
{
    public Func<T, byte[]?> Write => write;

    public Func<byte[], T> Read => read;

    public bool CanBeKey => canBeKey;

    public override Type Type => typeof(T);

    /// <summary>
    /// Unboxing does not widen: a boxed int throws InvalidCastException when T is long.
    /// </summary>
    public override byte[]? WriteBoxed(object value) => write((T)value);
}
