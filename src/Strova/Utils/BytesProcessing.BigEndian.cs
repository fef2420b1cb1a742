namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The sortable form of the value.</summary>
    public static byte[] To2BytesBigEndian(this short value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To3BytesBigEndian(this short? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 2 bytes.</summary>
    public static short ToInt16BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<short>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static short? ToNullableInt16BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<short>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To2BytesBigEndian(this ushort value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To3BytesBigEndian(this ushort? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 2 bytes.</summary>
    public static ushort ToUInt16BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<ushort>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static ushort? ToNullableUInt16BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<ushort>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To4BytesBigEndian(this int value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To5BytesBigEndian(this int? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 4 bytes.</summary>
    public static int ToInt32BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<int>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static int? ToNullableInt32BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<int>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To4BytesBigEndian(this uint value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To5BytesBigEndian(this uint? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 4 bytes.</summary>
    public static uint ToUInt32BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<uint>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static uint? ToNullableUInt32BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<uint>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To8BytesBigEndian(this long value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To9BytesBigEndian(this long? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 8 bytes.</summary>
    public static long ToInt64BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<long>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static long? ToNullableInt64BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<long>(value);

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To8BytesBigEndian(this ulong value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To9BytesBigEndian(this ulong? value) => IntegerCode.BigEndian(value);

    /// <summary>Reads the sortable form from the first 8 bytes.</summary>
    public static ulong ToUInt64BigEndian(this byte[] value) => IntegerCode.ReadBigEndian<ulong>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static ulong? ToNullableUInt64BigEndian(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<ulong>(value);
}
