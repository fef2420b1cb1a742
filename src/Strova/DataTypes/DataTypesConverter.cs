using System.Runtime.CompilerServices;
using Strova.Exceptions;
using Strova.Utils;

namespace Strova.DataTypes;

/// <summary>Turns typed keys and values into bytes and back. The declared type decides, never the value.</summary>
public static partial class DataTypesConverter
{
    /// <summary>Fills the registry now, which its first use would otherwise do.</summary>
    public static void InitDict() => RuntimeHelpers.RunClassConstructor(typeof(DataTypesConverter).TypeHandle);

    /// <summary>The key form; null for null. A byte array is returned itself, not copied.</summary>
    public static byte[]? ConvertKey<TData>(TData data)
    {
        if (data is null)
            return null;
        return Cache<TData>.Converter is { CanBeKey: true } converter ? converter.Write(data) : throw Unsupported(typeof(TData));
    }

    /// <summary>
    /// Writes the key form of an integer of 4 or 8 bytes into a buffer of at least 8, so that a lookup makes no array for its
    /// key, and gives its length; -1 for any other type, whose form <see cref="ConvertKey{TData}"/> gives.
    /// </summary>
    internal static int WriteIntegerKey<TData>(TData data, Span<byte> buffer) =>
        typeof(TData) == typeof(long) ? IntegerCode.WriteBigEndian(Unsafe.As<TData, long>(ref data), buffer)
        : typeof(TData) == typeof(ulong) ? IntegerCode.WriteBigEndian(Unsafe.As<TData, ulong>(ref data), buffer)
        : typeof(TData) == typeof(int) ? IntegerCode.WriteBigEndian(Unsafe.As<TData, int>(ref data), buffer)
        : typeof(TData) == typeof(uint) ? IntegerCode.WriteBigEndian(Unsafe.As<TData, uint>(ref data), buffer)
        : -1;

    /// <summary>The value form; null for null. A byte array is returned itself, not copied.</summary>
    public static byte[]? ConvertValue<TData>(TData data)
    {
        if (data is null)
            return null;
        return Cache<TData>.Converter is { } converter ? converter.Write(data) : ConvertValue(data, typeof(TData));
    }

    /// <summary>The value form of an object of the named type; null for null.</summary>
    public static byte[]? ConvertValue(object? data, Type td)
    {
        if (data == null)
            return null;
        if (Find(td) is { } converter)
            return converter.WriteBoxed(data);
        if (IsWrapper(td))
            return ((IDbConvertible)data).GetBytes();
        return td != ObjectType && CustomSerializer.ByteSerializer is { } hook ? hook(data) : throw Unsupported(td);
    }

    /// <summary>The key or value that the bytes hold; the type's default for null.</summary>
    public static TData ConvertBack<TData>(byte[]? dt)
    {
        if (dt == null)
            return default!;
        if (Cache<TData>.Converter is { } converter)
            return converter.Read(dt);

        var type = typeof(TData);
        if (IsWrapper(type))
        {
            var wrapper = (IDbConvertible)Activator.CreateInstance<TData>()!;
            wrapper.SetBytes(dt);
            return (TData)wrapper;
        }
        return type != ObjectType && CustomSerializer.ByteDeserializer is { } hook
            ? (TData)hook(dt, type)!
            : throw Unsupported(type);
    }

    private static bool IsWrapper(Type type) => type.Name is "DbMJSON`1" or "DbCustomSerializer`1" or "DbXML`1";

    private static Exception Unsupported(Type type) =>
        StrovaException.Throw(FailureKind.UnsupportedDataType, type.ToString(), null);
}
