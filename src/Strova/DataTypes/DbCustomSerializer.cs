using Strova.Utils;

namespace Strova.DataTypes;

/// <summary>A value stored as the text that the hooks of <see cref="CustomSerializer"/> make of it.</summary>
public sealed class DbCustomSerializer<T> : IDbConvertible
{
    /// <summary>A wrapper that holds nothing.</summary>
    public DbCustomSerializer() { }

    /// <summary>Serializes the object at once.</summary>
    public DbCustomSerializer(T obj) => SerializedObject = CustomSerializer.SerializeCustom(obj);

    /// <summary>The object's text.</summary>
    public string SerializedObject { get; private set; } = "";

    /// <summary>The object, deserialized anew at each read.</summary>
    public T? Get => SerializedObject == "" ? default : CustomSerializer.DeserializeCustom<T>(SerializedObject);

    /// <summary>Wraps an object.</summary>
    public static implicit operator DbCustomSerializer<T>(T value) => new(value);

    /// <inheritdoc/>
    public byte[] GetBytes() => SerializedObject.ToUtf8Bytes();

    /// <inheritdoc/>
    public void SetBytes(byte[] bt) => SerializedObject = bt.Utf8OrNull();
}
