using System.Buffers.Binary;

namespace Strova.Utils;

public static partial class BytesProcessing
{
    private const byte AbsentBool = 2;

    /// <summary>The byte itself.</summary>
    public static byte[] To1Byte(this byte value) => [value];

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To1Byte(this sbyte value) => IntegerCode.BigEndian(value);

    /// <summary>1 for true, 0 for false.</summary>
    public static byte[] To1Byte(this bool value) => [(byte)(value ? 1 : 0)];

    /// <summary>1 for true, 0 for false, 2 for null.</summary>
    public static byte[] To1Byte(this bool? value) => value?.To1Byte() ?? [AbsentBool];

    /// <summary>A presence marker and the byte; all zero for null.</summary>
    public static byte[] To2Bytes(this byte? value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To2Bytes(this sbyte? value) => IntegerCode.BigEndian(value);

    /// <summary>The UTF-16 unit, low byte first, which does not sort by value.</summary>
    public static byte[] To2Bytes(this char value) => IntegerCode.LittleEndian((ushort)value);

    /// <summary>A presence marker and the UTF-16 unit; all zero for null.</summary>
    public static byte[] To3Bytes(this char? value) => IntegerCode.LittleEndian((ushort?)value);

    /// <summary>The ticks, in sortable form. The kind is not kept.</summary>
    public static byte[] To8Bytes(this DateTime value) => IntegerCode.BigEndian((ulong)value.Ticks);

    /// <summary>A presence marker and the ticks; all zero for null.</summary>
    public static byte[] To9Bytes(this DateTime? value) => IntegerCode.BigEndian((ulong?)value?.Ticks);

    /// <summary>The ticks in the form of a signed number.</summary>
    public static byte[] ToSignedTicksBytes(this DateTime value) => IntegerCode.BigEndian(value.Ticks);

    /// <summary>Reads the first byte.</summary>
    public static byte ToByte(this byte[] value) => value[0];

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static byte? ToNullableByte(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<byte>(value);

    /// <summary>Reads the sortable form from the first byte.</summary>
    public static sbyte ToSByte(this byte[] value) => IntegerCode.ReadBigEndian<sbyte>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static sbyte? ToNullableSByte(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<sbyte>(value);

    /// <summary>Whether the first byte is 1.</summary>
    public static bool ToBool(this byte[] value) => value[0] == 1;

    /// <summary>Reads the one-byte form of a nullable boolean; any other length is null.</summary>
    public static bool? ToNullableBool(this byte[]? value) => value is [not AbsentBool] ? value.ToBool() : null;

    /// <summary>Reads a UTF-16 unit from the first two bytes.</summary>
    public static char ToChar(this byte[] value) => (char)value.ToUInt16LittleEndian();

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static char? ToNullableChar(this byte[]? value) => (char?)value.ToNullableUInt16LittleEndian();

    /// <summary>Reads ticks from the first eight bytes.</summary>
    public static DateTime ToDateTime(this byte[] value) => new((long)value.ToUInt64BigEndian());

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static DateTime? ToNullableDateTime(this byte[]? value) =>
        value.ToNullableUInt64BigEndian() is { } ticks ? new DateTime((long)ticks) : null;

    /// <summary>Reads ticks stored in the form of a signed number.</summary>
    public static DateTime ToDateTimeFromSignedTicks(this byte[] value) => new(value.ToInt64BigEndian());

    /// <summary>Reads up to eight bytes as one unsigned big-endian number.</summary>
    public static ulong DynamicLengthToUInt64BigEndian(this byte[] value)
    {
        ulong number = 0;
        foreach (byte part in value)
            number = number << 8 | part;
        return number;
    }

    /// <summary>The raw little-endian bits of each element.</summary>
    public static byte[] DoubleArrayToByteArray(this double[] value)
    {
        var bytes = new byte[checked(value.Length * sizeof(double))];
        for (int i = 0; i < value.Length; i++)
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(i * sizeof(double)), value[i]);
        return bytes;
    }

    /// <summary>The inverse of <see cref="DoubleArrayToByteArray"/>.</summary>
    public static double[] ByteArrayToDoubleArray(this byte[] value)
    {
        if (value.Length % sizeof(double) != 0)
            throw new ArgumentException("The length is not a multiple of 8.", nameof(value));
        var numbers = new double[value.Length / sizeof(double)];
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = BinaryPrimitives.ReadDoubleLittleEndian(value.AsSpan(i * sizeof(double)));
        return numbers;
    }
}
