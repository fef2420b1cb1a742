namespace Strova.Tests.Utils;

/// <summary>Byte strings written as hexadecimal text, with null kept apart from empty.</summary>
internal static class Bytes
{
    public static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    public static byte[]? HexOrNull(string? text) => text == null ? null : Hex(text);

    public static void AssertHex(string? expected, byte[]? actual) =>
        Assert.Equal(expected?.Replace(" ", ""), actual == null ? null : Convert.ToHexString(actual));
}
