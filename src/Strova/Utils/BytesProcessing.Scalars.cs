using System.Buffers.Binary;

namespace Strova.Utils;

public static partial class BytesProcessing
{
    private const byte AbsentBool = 2;

    /// <summary>The byte itself.</summary>
    public static byte[] To_1_byte_array(this byte value) => [value];

    /// <summary>The sortable form of the value.</summary>
    public static byte[] To_1_byte_array(this sbyte value) => IntegerCode.BigEndian(value);

    /// <summary>1 for true, 0 for false.</summary>
    public static byte[] To_1_byte_array(this bool value) => [(byte)(value ? 1 : 0)];

    /// <summary>1 for true, 0 for false, 2 for null.</summary>
    public static byte[] To_1_byte_array(this bool? value) => value?.To_1_byte_array() ?? [AbsentBool];

    /// <summary>A presence marker and the byte; all zero for null.</summary>
    public static byte[] To_2_byte_array(this byte? value) => IntegerCode.BigEndian(value);

    /// <summary>A presence marker and the sortable form; all zero for null.</summary>
    public static byte[] To_2_byte_array(this sbyte? value) => IntegerCode.BigEndian(value);

    /// <summary>The UTF-16 unit, low byte first, which does not sort by value.</summary>
    public static byte[] To_2_byte_array(this char value) => IntegerCode.LittleEndian((ushort)value);

    /// <summary>A presence marker and the UTF-16 unit; all zero for null.</summary>
    public static byte[] To_3_byte_array(this char? value) => IntegerCode.LittleEndian((ushort?)value);

    /// <summary>The ticks, in sortable form. The kind is not kept.</summary>
    public static byte[] To_8_bytes_array(this DateTime value) => IntegerCode.BigEndian((ulong)value.Ticks);

    /// <summary>A presence marker and the ticks; all zero for null.</summary>
    public static byte[] To_9_bytes_array(this DateTime? value) => IntegerCode.BigEndian((ulong?)value?.Ticks);

    /// <summary>The ticks in the form of a signed number.</summary>
    public static byte[] To_8_bytes_array_zCompatibility(this DateTime value) => IntegerCode.BigEndian(value.Ticks);

    /// <summary>Reads the first byte.</summary>
    public static byte To_Byte(this byte[] value) => value[0];

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static byte? To_Byte_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<byte>(value);

    /// <summary>Reads the sortable form from the first byte.</summary>
    public static sbyte To_SByte(this byte[] value) => IntegerCode.ReadBigEndian<sbyte>(value);

    /// <summary>Reads the marked sortable form; anything else is null.</summary>
    public static sbyte? To_SByte_NULL(this byte[]? value) => IntegerCode.ReadMarkedBigEndian<sbyte>(value);

    /// <summary>Whether the first byte is 1.</summary>
    public static bool To_Bool(this byte[] value) => value[0] == 1;

    /// <summary>Reads the one-byte form of a nullable boolean; any other length is null.</summary>
    public static bool? To_Bool_NULL(this byte[]? value) => value is [not AbsentBool] ? value.To_Bool() : null;

    /// <summary>Reads a UTF-16 unit from the first two bytes.</summary>
    public static char To_Char(this byte[] value) => (char)value.To_UInt16_LittleEndian();

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static char? To_Char_NULL(this byte[]? value) => (char?)value.To_UInt16_LittleEndian_NULL();

    /// <summary>Reads ticks from the first eight bytes.</summary>
    public static DateTime To_DateTime(this byte[] value) => new((long)value.To_UInt64_BigEndian());

    /// <summary>Reads the marked form; anything else is null.</summary>
    public static DateTime? To_DateTime_NULL(this byte[]? value) =>
        value.To_UInt64_BigEndian_NULL() is { } ticks ? new DateTime((long)ticks) : null;

    /// <summary>Reads ticks stored in the form of a signed number.</summary>
    public static DateTime To_DateTime_zCompatibility(this byte[] value) => new(value.To_Int64_BigEndian());

    /// <summary>Reads up to eight bytes as one unsigned big-endian number.</summary>
    public static ulong DynamicLength_To_UInt64_BigEndian(this byte[] value)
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
