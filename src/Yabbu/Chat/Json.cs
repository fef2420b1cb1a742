using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Yabbu.Chat;

/// <summary>Plain records as compact JSON, with members named and ordered as declared.</summary>
public static class Json
{
    // None of it is put into a web page, and a language model should see letters rather than escapes.
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ToText<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] ToBytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Null when the bytes do not hold such a record.</summary>
    public static T? TryRead<T>(ReadOnlySpan<byte> utf8) where T : class
    {
        try
        {
            var byteOrderMark = Encoding.UTF8.Preamble;
            return JsonSerializer.Deserialize<T>(utf8.StartsWith(byteOrderMark) ? utf8[byteOrderMark.Length..] : utf8, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
