/*
 * Stores an array as the raw memory of its records, so the record's field layout and the machine's
 * byte order are part of the format.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plumo.Storage;

/// <summary>Writes a long array as one base-64 string of its GPU records.</summary>
internal sealed class RecordArrayConverter<TItem, TRecord>(Converter<TItem, TRecord> toRecord, Converter<TRecord, TItem> toItem)
    : JsonConverter<TItem[]> where TRecord : unmanaged
{
    public override TItem[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var bytes = reader.GetBytesFromBase64();
        // With 12-byte records, 25 bytes leave 1 over and are refused; the cast below would drop
        // that byte silently.
        if (bytes.Length % Unsafe.SizeOf<TRecord>() != 0)
            throw new JsonException("A record is cut short.");
        return Array.ConvertAll(MemoryMarshal.Cast<byte, TRecord>(bytes).ToArray(), toItem);
    }

    public override void Write(Utf8JsonWriter writer, TItem[] value, JsonSerializerOptions options) =>
        writer.WriteBase64StringValue(MemoryMarshal.AsBytes(Array.ConvertAll(value, toRecord).AsSpan()));
}
