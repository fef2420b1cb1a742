using Strova.Exceptions;

namespace Strova.Utils;

/// <summary>
/// The host's serializers for types that have no converter. They are process-wide: set them once, at the start.
/// </summary>
public static class CustomSerializer
{
    /// <summary>Turns an object into text, for <see cref="DataTypes.DbCustomSerializer{T}"/>.</summary>
    public static Func<object?, string>? TextSerializer { get; set; }

    /// <summary>Turns text into an object of a type, for <see cref="DataTypes.DbCustomSerializer{T}"/>.</summary>
    public static Func<string, Type, object?>? TextDeserializer { get; set; }

    /// <summary>Turns a value of any other type into the bytes to store.</summary>
    public static Func<object, byte[]?>? ByteSerializer { get; set; }

    /// <summary>Turns stored bytes into a value of a type.</summary>
    public static Func<byte[], Type, object?>? ByteDeserializer { get; set; }

    /// <summary>Calls <see cref="TextSerializer"/>.</summary>
    public static string SerializeCustom(object? objectForSerialization)
    {
        try
        {
            return (TextSerializer ?? throw NotSet(nameof(TextSerializer)))(objectForSerialization);
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.CustomSerializationFailed, error);
        }
    }

    /// <summary>Calls <see cref="TextDeserializer"/>.</summary>
    public static T? DeserializeCustom<T>(string str)
    {
        try
        {
            return (T?)(TextDeserializer ?? throw NotSet(nameof(TextDeserializer)))(str, typeof(T));
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.CustomDeserializationFailed, error);
        }
    }

    private static InvalidOperationException NotSet(string hook) => new($"{nameof(CustomSerializer)}.{hook} is not set.");
}
