using System.Buffers.Binary;

namespace Strova.Utils;

/// <summary>
/// The sortable code of a decimal: sign and magnitude class, the coefficient scaled to 28 digits, then a 29th digit, the scale
/// and the digit count, from which the exact value is rebuilt.
/// </summary>
internal static class DecimalCode
{
    private const int NormalDigits = 28;

    public static byte[] Encode(decimal value)
    {
        Span<int> words = stackalloc int[4];
        decimal.GetBits(value, words);
        var coefficient = new UInt128((uint)words[2], (ulong)(uint)words[1] << 32 | (uint)words[0]);
        int scale = value.Scale;
        int digits = StoredDigitCount(coefficient);

        var (normal, lastDigit) = digits > NormalDigits
            ? UInt128.DivRem(coefficient, 10)
            : (coefficient * PowerOfTen(NormalDigits - digits), 0);
        int magnitudeClass = digits - scale + 29;
        int head = 0x80 + (digits > scale ? 0x40 : 0) + magnitudeClass;
        if (decimal.IsNegative(value))
            (head, normal, lastDigit) = (~head, ~normal, 31 - lastDigit);

        var code = new byte[BytesProcessing.DecimalByteCount];
        code[0] = (byte)head;
        BinaryPrimitives.WriteUInt32BigEndian(code.AsSpan(1), (uint)(normal >> 64));
        BinaryPrimitives.WriteUInt64BigEndian(code.AsSpan(5), (ulong)normal);
        code[13] = (byte)((int)lastDigit << 3 | scale >> 3);
        code[14] = (byte)(scale << 5 | digits);
        return code;
    }

    public static decimal Decode(ReadOnlySpan<byte> code)
    {
        bool isNegative = code[0] < 0x80;
        ulong inversion = isNegative ? ulong.MaxValue : 0;
        var normal = new UInt128(
            BinaryPrimitives.ReadUInt32BigEndian(code[1..]) ^ (uint)inversion,
            BinaryPrimitives.ReadUInt64BigEndian(code[5..]) ^ inversion);
        int lastDigit = (code[13] ^ (byte)inversion) >> 3;
        int digits = code[14] & 0x1F;
        int scale = (code[13] & 3) << 3 | code[14] >> 5;

        UInt128 coefficient = digits == NormalDigits + 1
            ? normal * 10 + (uint)lastDigit
            : normal / PowerOfTen(NormalDigits - digits);
        return new decimal((int)coefficient, (int)(coefficient >> 32), (int)(coefficient >> 64), isNegative, (byte)scale);
    }

    /// <summary>
    /// The format takes the count from the double-precision logarithm, which just below a power of ten rounds up to a whole
    /// number. That rounding is worked out here, as keys must not depend on the last bit of a platform's logarithm.
    /// </summary>
    private static int StoredDigitCount(UInt128 coefficient)
    {
        int digits = 0;
        Int128 power = 1;
        for (; power <= (Int128)coefficient; power *= 10)
            digits++;

        double logarithmGap = (double)(power - (Int128)(double)coefficient) / (double)power / Math.Log(10);
        return logarithmGap < (digits - Math.BitDecrement(digits)) / 2 ? digits + 1 : digits;
    }

    private static UInt128 PowerOfTen(int exponent)
    {
        UInt128 power = 1;
        for (int i = 0; i < exponent; i++)
            power *= 10;
        return power;
    }
}
