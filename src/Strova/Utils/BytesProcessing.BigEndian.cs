namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_2_bytes_array_BigEndian(this short value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_3_bytes_array_BigEndian(this short? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 2 bytes.</summary>
    public static short To_Int16_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<short>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static short? To_Int16_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<short>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_2_bytes_array_BigEndian(this ushort value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_3_bytes_array_BigEndian(this ushort? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 2 bytes.</summary>
    public static ushort To_UInt16_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<ushort>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static ushort? To_UInt16_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<ushort>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_4_bytes_array_BigEndian(this int value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_5_bytes_array_BigEndian(this int? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 4 bytes.</summary>
    public static int To_Int32_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<int>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static int? To_Int32_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<int>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_4_bytes_array_BigEndian(this uint value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_5_bytes_array_BigEndian(this uint? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 4 bytes.</summary>
    public static uint To_UInt32_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<uint>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static uint? To_UInt32_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<uint>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_8_bytes_array_BigEndian(this long value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_9_bytes_array_BigEndian(this long? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 8 bytes.</summary>
    public static long To_Int64_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<long>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static long? To_Int64_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<long>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_8_bytes_array_BigEndian(this ulong value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_9_bytes_array_BigEndian(this ulong? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 8 bytes.</summary>
    public static ulong To_UInt64_BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<ulong>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static ulong? To_UInt64_BigEndian_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<ulong>(value);
}
