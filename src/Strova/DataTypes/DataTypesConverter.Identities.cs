namespace Strova.DataTypes;

public static partial class DataTypesConverter
{
    /// <summary>The identity of a type that the registry knows.</summary>
    public static readonly Type
        ByteType = typeof(byte), NullableByteType = typeof(byte?),
        SByteType = typeof(sbyte), NullableSByteType = typeof(sbyte?),
        ShortType = typeof(short), NullableShortType = typeof(short?),
        UShortType = typeof(ushort), NullableUShortType = typeof(ushort?),
        IntType = typeof(int), NullableIntType = typeof(int?),
        UIntType = typeof(uint), NullableUIntType = typeof(uint?),
        LongType = typeof(long), NullableLongType = typeof(long?),
        ULongType = typeof(ulong), NullableULongType = typeof(ulong?),
        BoolType = typeof(bool), NullableBoolType = typeof(bool?),
        CharType = typeof(char), NullableCharType = typeof(char?),
        DateTimeType = typeof(DateTime), NullableDateTimeType = typeof(DateTime?),
        FloatType = typeof(float), NullableFloatType = typeof(float?),
        DoubleType = typeof(double), NullableDoubleType = typeof(double?),
        DecimalType = typeof(decimal), NullableDecimalType = typeof(decimal?),
        ByteArrayType = typeof(byte[]), GuidType = typeof(Guid), StringType = typeof(string), ObjectType = typeof(object),
        DbUtf8Type = typeof(DbUtf8), DbAsciiType = typeof(DbAscii), DbUnicodeType = typeof(DbUnicode);
}
