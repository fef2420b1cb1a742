namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To2BytesLittleEndian(this short value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To3BytesLittleEndian(this short? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 2 bytes.</summary>
    public static short ToInt16LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<short>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static short? ToNullableInt16LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<short>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To2BytesLittleEndian(this ushort value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To3BytesLittleEndian(this ushort? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 2 bytes.</summary>
    public static ushort ToUInt16LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<ushort>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static ushort? ToNullableUInt16LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<ushort>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To4BytesLittleEndian(this int value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To5BytesLittleEndian(this int? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 4 bytes.</summary>
    public static int ToInt32LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<int>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static int? ToNullableInt32LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<int>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To4BytesLittleEndian(this uint value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To5BytesLittleEndian(this uint? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 4 bytes.</summary>
    public static uint ToUInt32LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<uint>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static uint? ToNullableUInt32LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<uint>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To8BytesLittleEndian(this long value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To9BytesLittleEndian(this long? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 8 bytes.</summary>
    public static long ToInt64LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<long>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static long? ToNullableInt64LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<long>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To8BytesLittleEndian(this ulong value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To9BytesLittleEndian(this ulong? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 8 bytes.</summary>
    public static ulong ToUInt64LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<ulong>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static ulong? ToNullableUInt64LittleEndian(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<ulong>(value);
}
