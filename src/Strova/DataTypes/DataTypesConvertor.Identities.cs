namespace Strova.DataTypes;

public static partial class DataTypesConvertor
{
    /// <summary>The identity of a type that the registry knows.</summary>
    public static readonly Type
        TYPE_BYTE = typeof(byte), TYPE_BYTE_NULL = typeof(byte?),
        TYPE_SBYTE = typeof(sbyte), TYPE_SBYTE_NULL = typeof(sbyte?),
        TYPE_SHORT = typeof(short), TYPE_SHORT_NULL = typeof(short?),
        TYPE_USHORT = typeof(ushort), TYPE_USHORT_NULL = typeof(ushort?),
        TYPE_INT = typeof(int), TYPE_INT_NULL = typeof(int?),
        TYPE_UINT = typeof(uint), TYPE_UINT_NULL = typeof(uint?),
        TYPE_LONG = typeof(long), TYPE_LONG_NULL = typeof(long?),
        TYPE_ULONG = typeof(ulong), TYPE_ULONG_NULL = typeof(ulong?),
        TYPE_BOOL = typeof(bool), TYPE_BOOL_NULL = typeof(bool?),
        TYPE_CHAR = typeof(char), TYPE_CHAR_NULL = typeof(char?),
        TYPE_DATETIME = typeof(DateTime), TYPE_DATETIME_NULL = typeof(DateTime?),
        TYPE_FLOAT = typeof(float), TYPE_FLOAT_NULL = typeof(float?),
        TYPE_DOUBLE = typeof(double), TYPE_DOUBLE_NULL = typeof(double?),
        TYPE_DECIMAL = typeof(decimal), TYPE_DECIMAL_NULL = typeof(decimal?),
        TYPE_BYTE_ARRAY = typeof(byte[]), TYPE_GUID = typeof(Guid), TYPE_STRING = typeof(string), TYPE_OBJECT = typeof(object),
        TYPE_DB_UTF8 = typeof(DbUTF8), TYPE_DB_ASCII = typeof(DbAscii), TYPE_DB_UNICODE = typeof(DbUnicode);
}
