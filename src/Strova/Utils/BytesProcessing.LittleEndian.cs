namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_2_bytes_array_LittleEndian(this short value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_3_bytes_array_LittleEndian(this short? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 2 bytes.</summary>
    public static short To_Int16_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<short>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static short? To_Int16_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<short>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_2_bytes_array_LittleEndian(this ushort value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_3_bytes_array_LittleEndian(this ushort? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 2 bytes.</summary>
    public static ushort To_UInt16_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<ushort>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static ushort? To_UInt16_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<ushort>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_4_bytes_array_LittleEndian(this int value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_5_bytes_array_LittleEndian(this int? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 4 bytes.</summary>
    public static int To_Int32_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<int>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static int? To_Int32_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<int>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_4_bytes_array_LittleEndian(this uint value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_5_bytes_array_LittleEndian(this uint? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 4 bytes.</summary>
    public static uint To_UInt32_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<uint>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static uint? To_UInt32_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<uint>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_8_bytes_array_LittleEndian(this long value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_9_bytes_array_LittleEndian(this long? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 8 bytes.</summary>
    public static long To_Int64_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<long>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static long? To_Int64_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<long>(value);

    /// <summary>The little-endian form of the value.</summary>
    public static byte[] To_8_bytes_array_LittleEndian(this ulong value) => IntegerCode.LittleEndian(value);

    /// <summary>A presence marker and the little-endian form; all zero for null.</summary>
    public static byte[] To_9_bytes_array_LittleEndian(this ulong? value) => IntegerCode.LittleEndian(value);

    /// <summary>Reads the little-endian form from the first 8 bytes.</summary>
    public static ulong To_UInt64_LittleEndian(this byte[] value) => IntegerCode.ReadLittleEndian<ulong>(value);

    /// <summary>Reads the marked little-endian form; anything else is null.</summary>
    public static ulong? To_UInt64_LittleEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedLittleEndian<ulong>(value);
}
