using System.Numerics;

namespace Strova.Utils;

/// <summary>
/// The fixed-width forms of all integer types. XOR with the type's minimum inverts the sign bit of a signed number and
/// leaves an unsigned one alone, which makes the order of the big-endian bytes the order of the values.
/// </summary>
internal static class IntegerCode
{
    public static byte[] BigEndian<T>(T value) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        var code = new byte[value.GetByteCount()];
        WriteBigEndian(value, code);
        return code;
    }

    /// <summary>Writes the big-endian form into a buffer that has room for it, and gives its length.</summary>
    public static int WriteBigEndian<T>(T value, Span<byte> code) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        (value ^ T.MinValue).TryWriteBigEndian(code, out int written);
        return written;
    }

    public static byte[] BigEndian<T>(T? value) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        var code = MarkedCode.Create(value.HasValue, T.Zero.GetByteCount());
        (value ^ T.MinValue)?.TryWriteBigEndian(code.AsSpan(1), out _);
        return code;
    }

    public static byte[] LittleEndian<T>(T value) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        ReverseFrom(0, BigEndian(value));

    public static byte[] LittleEndian<T>(T? value) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        ReverseFrom(1, BigEndian(value));

    public static T ReadBigEndian<T>(ReadOnlySpan<byte> code) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        T.ReadBigEndian(code[..T.Zero.GetByteCount()], isUnsigned: T.IsZero(T.MinValue)) ^ T.MinValue;

    public static T ReadLittleEndian<T>(ReadOnlySpan<byte> code) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        T.ReadLittleEndian(code[..T.Zero.GetByteCount()], isUnsigned: T.IsZero(T.MinValue)) ^ T.MinValue;

    public static T? ReadMarkedBigEndian<T>(byte[]? code) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        MarkedCode.IsPresent(code, T.Zero.GetByteCount()) ? ReadBigEndian<T>(code.AsSpan(1)) : null;

    public static T? ReadMarkedLittleEndian<T>(byte[]? code) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        MarkedCode.IsPresent(code, T.Zero.GetByteCount()) ? ReadLittleEndian<T>(code.AsSpan(1)) : null;

    private static byte[] ReverseFrom(int start, byte[] code)
    {
        code.AsSpan(start).Reverse();
        return code;
    }
}
