/*
 * Turns objects into protobuf bytes and back through the non-generic serializer; InitDB hands the
 * untyped pair to the database as its custom serializer, and the generic overload casts the
 * result.
 */
using ProtoBuf;

namespace Yabbu.Memory;

/// <summary>The database's serializer for values that it cannot convert by itself.</summary>
public static class ProtobufExtension
{
    public static byte[] SerializeProtobuf(this object data)
    {
        using var stream = new MemoryStream();
        Serializer.NonGeneric.Serialize(stream, data);
        return stream.ToArray();
    }

    public static object DeserializeProtobuf(byte[] data, Type type) => Serializer.NonGeneric.Deserialize(type, new MemoryStream(data));

    public static T DeserializeProtobuf<T>(this byte[] data) => (T)DeserializeProtobuf(data, typeof(T));
}
