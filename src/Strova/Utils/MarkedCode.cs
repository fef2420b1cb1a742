namespace Strova.Utils;

/// <summary>The form of a nullable value: the byte 1 and the plain form, or as many zero bytes.</summary>
internal static class MarkedCode
{
    /// <summary>The marker, followed by room for a plain form of the given width.</summary>
    public static byte[] Create(bool isPresent, int width)
    {
        var code = new byte[width + 1];
        code[0] = (byte)(isPresent ? 1 : 0);
        return code;
    }

    public static bool IsPresent(byte[]? code, int width) => code?.Length == width + 1 && code[0] != 0;
}
