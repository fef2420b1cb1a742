/*
 * Holds the table that pairs a type with the functions that write and read its bytes, and the ways
 * to look a type up in it. Find serves callers that have only a Type, while FindTyped gives a
 * converter for a type parameter and builds an adapter when that is an enumeration. Cache keeps
 * the result of FindTyped, and the generic conversion methods start from there. An entry made with
 * Key may serve as key or value, one made with Value only as a value.
 */
using System.Collections.Frozen;
using System.Runtime.CompilerServices;
using static Strova.Utils.BytesProcessing;
using static Strova.Utils.StringProcessing;

namespace Strova.DataTypes;

public static partial class DataTypesConverter
{
    /// <summary>
    /// The stored bytes are read by the declared type alone, so both functions of an entry must
    /// agree, and changing a form makes data already written in it unreadable. A nullable type
    /// needs its own entry because typeof(int?) and typeof(int) are different dictionary keys.
    /// </summary>
    private static readonly FrozenDictionary<Type, Converter> Converters = new Converter[]
    {
        Key<byte[]>(bytes => bytes, bytes => bytes),
        Key<byte>(value => value.To1Byte(), bytes => bytes.ToByte()),
        Key<sbyte>(value => value.To1Byte(), bytes => bytes.ToSByte()),
        Key<short>(value => value.To2BytesBigEndian(), bytes => bytes.ToInt16BigEndian()),
        Key<ushort>(value => value.To2BytesBigEndian(), bytes => bytes.ToUInt16BigEndian()),
        Key<int>(value => value.To4BytesBigEndian(), bytes => bytes.ToInt32BigEndian()),
        Key<uint>(value => value.To4BytesBigEndian(), bytes => bytes.ToUInt32BigEndian()),
        Key<long>(value => value.To8BytesBigEndian(), bytes => bytes.ToInt64BigEndian()),
        Key<ulong>(value => value.To8BytesBigEndian(), bytes => bytes.ToUInt64BigEndian()),
        Key<char>(value => value.To2Bytes(), bytes => bytes.ToChar()),
        Key<DateTime>(value => value.To8Bytes(), bytes => bytes.ToDateTime()),
        Key<float>(value => value.To4BytesBigEndian(), bytes => bytes.ToFloatBigEndian()),
        Key<double>(value => value.To9BytesBigEndian(), bytes => bytes.ToDoubleBigEndian()),
        Key<decimal>(value => value.To15BytesBigEndian(), bytes => bytes.ToDecimalBigEndian()),
        Key<Guid>(value => value.ToByteArray(), bytes => new Guid(bytes)),
        Key<string>(text => text.ToUtf8Bytes(), bytes => bytes.Utf8OrNull()),
        Key<DbUtf8>(text => text.GetBytes(), bytes => new DbUtf8(bytes)),
        Key<DbAscii>(text => text.GetBytes(), bytes => new DbAscii(bytes)),
        Key<DbUnicode>(text => text.GetBytes(), bytes => new DbUnicode(bytes)),
        Value<bool>(value => value.To1Byte(), bytes => bytes.ToBool()),
        Value<bool?>(value => value.To1Byte(), bytes => bytes.ToNullableBool()),
        Value<byte?>(value => value.To2Bytes(), bytes => bytes.ToNullableByte()),
        Value<sbyte?>(value => value.To2Bytes(), bytes => bytes.ToNullableSByte()),
        Value<short?>(value => value.To3BytesBigEndian(), bytes => bytes.ToNullableInt16BigEndian()),
        Value<ushort?>(value => value.To3BytesBigEndian(), bytes => bytes.ToNullableUInt16BigEndian()),
        Value<int?>(value => value.To5BytesBigEndian(), bytes => bytes.ToNullableInt32BigEndian()),
        Value<uint?>(value => value.To5BytesBigEndian(), bytes => bytes.ToNullableUInt32BigEndian()),
        Value<long?>(value => value.To9BytesBigEndian(), bytes => bytes.ToNullableInt64BigEndian()),
        Value<ulong?>(value => value.To9BytesBigEndian(), bytes => bytes.ToNullableUInt64BigEndian()),
        Value<char?>(value => value.To3Bytes(), bytes => bytes.ToNullableChar()),
        Value<DateTime?>(value => value.To9Bytes(), bytes => bytes.ToNullableDateTime()),
        Value<float?>(value => value.To5BytesBigEndian(), bytes => bytes.ToNullableFloatBigEndian()),
        Value<double?>(value => value.To10BytesBigEndian(), bytes => bytes.ToNullableDoubleBigEndian()),
        Value<decimal?>(value => value.To16BytesBigEndian(), bytes => bytes.ToNullableDecimalBigEndian()),
    }.ToFrozenDictionary(converter => converter.Type);

    private static TypedConverter<T> Key<T>(Func<T, byte[]?> write, Func<byte[], T> read) => new(write, read, canBeKey: true);

    /// <summary>
    /// ConvertKey refuses these types even when a value is present: an int? of 5 throws, though the
    /// same value as an int is accepted.
    /// </summary>
    private static TypedConverter<T> Value<T>(Func<T, byte[]?> write, Func<byte[], T> read) => new(write, read, canBeKey: false);

    /// <summary>The converter of a type, or of an enumeration's underlying type.</summary>
    private static Converter? Find(Type type) => Converters.GetValueOrDefault(type.IsEnum ? type.GetEnumUnderlyingType() : type);

    /// <summary>
    /// For an enumeration Find returns the converter of the underlying integer, which is no
    /// TypedConverter of T, so the first arm fails and a later one wraps it: DayOfWeek arrives as
    /// TypedConverter&lt;int&gt;. The first arm must stay first, or a plain int would be wrapped
    /// too. A nullable enumeration is not IsEnum and has no entry, so it gives null.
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
    /// Being made with Key, the adapter lets enumerations be keys, and DayOfWeek.Friday gets the
    /// same bytes as the int 5. BitCast throws when the sizes differ, so TInteger must be the
    /// enumeration's real underlying type, as the arms of FindTyped ensure.
    /// </summary>
    private static TypedConverter<TEnum> ForEnum<TEnum, TInteger>(TypedConverter<TInteger> underlying) => Key(
        value => underlying.Write(Unsafe.BitCast<TEnum, TInteger>(value)),
        bytes => Unsafe.BitCast<TInteger, TEnum>(underlying.Read(bytes)));

    /// <summary>Looks each declared type up once.</summary>
    private static class Cache<T>
    {
        /// <summary>
        /// The runtime keeps a separate field for each T, so later conversions skip the dictionary
        /// and reuse one enumeration adapter. A null is kept as well, and sends ConvertValue and
        /// ConvertBack on to the wrappers and the custom serializer.
        /// </summary>
        public static readonly TypedConverter<T>? Converter = FindTyped<T>();
    }
}
