using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using static Strova.Utils.BytesProcessing;

namespace Strova.Utils;

/// <summary>
/// The sortable code of a float or a double: a biased decimal exponent, then the significant digits as an integer. A negative
/// value has its exponent mirrored and its digits inverted, so that a larger magnitude sorts first.
/// </summary>
internal sealed class FloatingCode(int width, int exponentWidth, int digits, uint digitPadding, int lowest, int highest)
{
    public static readonly FloatingCode Single =
        new(FloatByteCount, 1, FloatSignificantDigits, 1, -FloatNegativeExponentLimit, FloatPositiveExponentLimit);
    public static readonly FloatingCode Double =
        new(DoubleByteCount, 2, 15, 10, -DoubleNegativeExponentLimit, DoublePositiveExponentLimit);

    // No double has more significant decimal digits than this format prints.
    private const string ExactFormat = "E770";

    private readonly string _oneDigitMoreFormat = $"E{digits}";
    private readonly int _positiveFlag = 1 << (8 * exponentWidth - 1);
    private readonly int _mantissaBits = 8 * (width - exponentWidth);

    private ulong MantissaMask => (1UL << _mantissaBits) - 1;

    public byte[] Encode(double value)
    {
        if (!double.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), "Only a finite number has a sortable code.");

        var (mantissa, exponent) = Round(Math.Abs(value));
        mantissa *= digitPadding;
        int head = value < 0 ? highest - exponent : _positiveFlag + exponent - lowest;
        UInt128 bits = (UInt128)head << _mantissaBits | (value < 0 ? mantissa ^ MantissaMask : mantissa);

        Span<byte> code = stackalloc byte[16];
        BinaryPrimitives.WriteUInt128BigEndian(code, bits);
        return code[^width..].ToArray();
    }

    public T Decode<T>(ReadOnlySpan<byte> code) where T : IFloatingPointIeee754<T>, IMinMaxValue<T>
    {
        Span<byte> padded = stackalloc byte[16];
        code[..width].CopyTo(padded[^width..]);
        UInt128 bits = BinaryPrimitives.ReadUInt128BigEndian(padded);

        int head = (int)(bits >> _mantissaBits);
        bool isNegative = head < _positiveFlag;
        int exponent = isNegative ? highest - head : head - _positiveFlag + lowest;
        ulong mantissa = (ulong)(isNegative ? ~bits : bits) & MantissaMask;

        Span<char> text = stackalloc char[32];
        mantissa.TryFormat(text, out int digitCount, provider: CultureInfo.InvariantCulture);
        text[digitCount..].TryWrite(CultureInfo.InvariantCulture, $"E{exponent - digitCount + 1}", out int tail);

        // Rounding carries the largest doubles beyond the range of their type.
        T magnitude = T.Min(T.Parse(text[..(digitCount + tail)], NumberStyles.Float, CultureInfo.InvariantCulture), T.MaxValue);
        return isNegative ? -magnitude : magnitude;
    }

    /// <summary>Rounds the exact binary value to the code's digits, a tie away from zero.</summary>
    private (ulong Mantissa, int Exponent) Round(double magnitude)
    {
        // The extra digit is itself rounded, which misleads only when it shows a 5.
        string text = magnitude.ToString(_oneDigitMoreFormat, CultureInfo.InvariantCulture);
        if (text[digits + 1] == '5')
            text = magnitude.ToString(ExactFormat, CultureInfo.InvariantCulture);

        int exponent = int.Parse(text.AsSpan(text.LastIndexOf('E') + 1), CultureInfo.InvariantCulture);
        ulong mantissa = (ulong)(text[0] - '0');
        ulong overflow = 10;
        foreach (char digit in text.AsSpan(2, digits - 1))
        {
            mantissa = mantissa * 10 + (ulong)(digit - '0');
            overflow *= 10;
        }
        if (text[digits + 1] >= '5')
            mantissa++;
        return mantissa == overflow ? (mantissa / 10, exponent + 1) : (mantissa, exponent);
    }
}
