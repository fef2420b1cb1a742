/*
 * Maps each supported .NET type to a pair of delegates that turn a value into stored bytes and
 * back, with a flag telling whether the type may serve as a table key. The map is built once and
 * never changes afterwards. A lookup by run-time type goes straight to it, while generic code goes
 * through a per-type cache whose first use runs the typed lookup. Enumerations have no entries of
 * their own and borrow the converter of their underlying integer. A type without an entry, a
 * nullable enumeration included, yields null rather than an exception.
 */
using System.Collections.Frozen;
using System.Runtime.CompilerServices;
using static Strova.Utils.BytesProcessing;
using static Strova.Utils.StringProcessing;

namespace Strova.DataTypes;

public static partial class DataTypesConvertor
{
    /// <summary>
    /// These pairs define the stored format, so a changed writer needs its matching reader and
    /// leaves existing data unreadable. Nullable numbers, char and DateTime use writers one byte
    /// wider than their plain forms, such as 4 bytes for int and 5 for int?, so the two are not
    /// interchangeable; bool? keeps the single byte of bool. Byte arrays pass through uncopied, so
    /// caller and store share the instance.
    /// </summary>
    private static readonly FrozenDictionary<Type, Converter> Converters = new Converter[]
    {
        Key<byte[]>(bytes => bytes, bytes => bytes),
        Key<byte>(value => value.To_1_byte_array(), bytes => bytes.To_Byte()),
        Key<sbyte>(value => value.To_1_byte_array(), bytes => bytes.To_SByte()),
        Key<short>(value => value.To_2_bytes_array_BigEndian(), bytes => bytes.To_Int16_BigEndian()),
        Key<ushort>(value => value.To_2_bytes_array_BigEndian(), bytes => bytes.To_UInt16_BigEndian()),
        Key<int>(value => value.To_4_bytes_array_BigEndian(), bytes => bytes.To_Int32_BigEndian()),
        Key<uint>(value => value.To_4_bytes_array_BigEndian(), bytes => bytes.To_UInt32_BigEndian()),
        Key<long>(value => value.To_8_bytes_array_BigEndian(), bytes => bytes.To_Int64_BigEndian()),
        Key<ulong>(value => value.To_8_bytes_array_BigEndian(), bytes => bytes.To_UInt64_BigEndian()),
        Key<char>(value => value.To_2_byte_array(), bytes => bytes.To_Char()),
        Key<DateTime>(value => value.To_8_bytes_array(), bytes => bytes.To_DateTime()),
        Key<float>(value => value.To_4_bytes_array_BigEndian(), bytes => bytes.To_Float_BigEndian()),
        Key<double>(value => value.To_9_bytes_array_BigEndian(), bytes => bytes.To_Double_BigEndian()),
        Key<decimal>(value => value.To_15_bytes_array_BigEndian(), bytes => bytes.To_Decimal_BigEndian()),
        Key<Guid>(value => value.ToByteArray(), bytes => new Guid(bytes)),
        Key<string>(text => text.To_UTF8Bytes(), bytes => bytes.UTF8_GetString()),
        Key<DbUTF8>(text => text.GetBytes(), bytes => new DbUTF8(bytes)),
        Key<DbAscii>(text => text.GetBytes(), bytes => new DbAscii(bytes)),
        Key<DbUnicode>(text => text.GetBytes(), bytes => new DbUnicode(bytes)),
        Value<bool>(value => value.To_1_byte_array(), bytes => bytes.To_Bool()),
        Value<bool?>(value => value.To_1_byte_array(), bytes => bytes.To_Bool_NULL()),
        Value<byte?>(value => value.To_2_byte_array(), bytes => bytes.To_Byte_NULL()),
        Value<sbyte?>(value => value.To_2_byte_array(), bytes => bytes.To_SByte_NULL()),
        Value<short?>(value => value.To_3_bytes_array_BigEndian(), bytes => bytes.To_Int16_BigEndian_NULL()),
        Value<ushort?>(value => value.To_3_bytes_array_BigEndian(), bytes => bytes.To_UInt16_BigEndian_NULL()),
        Value<int?>(value => value.To_5_bytes_array_BigEndian(), bytes => bytes.To_Int32_BigEndian_NULL()),
        Value<uint?>(value => value.To_5_bytes_array_BigEndian(), bytes => bytes.To_UInt32_BigEndian_NULL()),
        Value<long?>(value => value.To_9_bytes_array_BigEndian(), bytes => bytes.To_Int64_BigEndian_NULL()),
        Value<ulong?>(value => value.To_9_bytes_array_BigEndian(), bytes => bytes.To_UInt64_BigEndian_NULL()),
        Value<char?>(value => value.To_3_byte_array(), bytes => bytes.To_Char_NULL()),
        Value<DateTime?>(value => value.To_9_bytes_array(), bytes => bytes.To_DateTime_NULL()),
        Value<float?>(value => value.To_5_bytes_array_BigEndian(), bytes => bytes.To_Float_BigEndian_NULL()),
        Value<double?>(value => value.To_10_bytes_array_BigEndian(), bytes => bytes.To_Double_BigEndian_NULL()),
        Value<decimal?>(value => value.To_16_bytes_array_BigEndian(), bytes => bytes.To_Decimal_BigEndian_NULL()),
    }.ToFrozenDictionary(converter => converter.Type);

    /// <summary>
    /// Marks the type as usable for keys as well as values. The writer may return null, as the text
    /// wrappers do for a null text.
    /// </summary>
    private static TypedConverter<T> Key<T>(Func<T, byte[]?> write, Func<byte[], T> read) => new(write, read, canBeKey: true);

    /// <summary>
    /// Marks the type as usable for values only; bool and the nullable types are registered this
    /// way.
    /// </summary>
    private static TypedConverter<T> Value<T>(Func<T, byte[]?> write, Func<byte[], T> read) => new(write, read, canBeKey: false);

    /// <summary>The converter of a type, or of an enumeration's underlying type.</summary>
    private static Converter? Find(Type type) => Converters.GetValueOrDefault(type.IsEnum ? type.GetEnumUnderlyingType() : type);

    /// <summary>
    /// The first arm must stay first: for T = int it returns the registered converter itself, and
    /// for a nullable type its value-only one. The integer arms are therefore reached only when T
    /// is an enumeration, whose lookup returned the converter of its underlying type.
    /// </summary>
    private static TypedConverter<T>? FindTyped<T>() => Find(typeof(T)) switch
    {
        TypedConverter<T> own => own,
        TypedConverter<byte> underlying => ForEnum<T, byte>(underlying),
        TypedConverter<sbyte> underlying => ForEnum<T, sbyte>(underlying),
        TypedConverter<short> underlying => ForEnum<T, short>(underlying),
        TypedConverter<ushort> underlying => ForEnum<T, ushort>(underlying),
        TypedConverter<int> underlying => ForEnum<T, int>(underlying),
        TypedConverter<uint> underlying => ForEnum<T, uint>(underlying),
        TypedConverter<long> underlying => ForEnum<T, long>(underlying),
        TypedConverter<ulong> underlying => ForEnum<T, ulong>(underlying),
        _ => null,
    };

    /// <summary>
    /// Reinterprets the bits without boxing, which requires both types to have the same size; the
    /// lookup guarantees that by pairing an enumeration with its own underlying type.
    /// DayOfWeek.Wednesday is thus stored exactly as the int 3. The result can be a key because all
    /// eight integer types can.
    /// </summary>
    private static TypedConverter<TEnum> ForEnum<TEnum, TInteger>(TypedConverter<TInteger> underlying) => Key(
        value => underlying.Write(Unsafe.BitCast<TEnum, TInteger>(value)),
        bytes => Unsafe.BitCast<TInteger, TEnum>(underlying.Read(bytes)));

    /// <summary>Looks each declared type up once.</summary>
    private static class Cache<T>
    {
        /// <summary>
        /// The runtime initializes this once per T, even under concurrent first use. A null result
        /// is kept too, so an unsupported type is not looked up again.
        /// </summary>
        public static readonly TypedConverter<T>? Converter = FindTyped<T>();
    }
}
