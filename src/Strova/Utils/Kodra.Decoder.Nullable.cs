namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Decoder
    {
        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public long? GetNullableLong() => HasValue() ? GetLong() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public int? GetNullableInt() => HasValue() ? GetInt() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public short? GetNullableShort() => HasValue() ? GetShort() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public ulong? GetNullableULong() => HasValue() ? GetULong() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public uint? GetNullableUInt() => HasValue() ? GetUInt() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public ushort? GetNullableUShort() => HasValue() ? GetUShort() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public byte? GetNullableByte() => HasValue() ? GetByte() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public sbyte? GetNullableSByte() => HasValue() ? GetSByte() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public bool? GetNullableBool() => HasValue() ? GetBool() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public float? GetNullableFloat() => HasValue() ? GetFloat() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public double? GetNullableDouble() => HasValue() ? GetDouble() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public decimal? GetNullableDecimal() => HasValue() ? GetDecimal() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public DateTime? GetNullableDateTime() => HasValue() ? GetDateTime() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public char? GetNullableChar() => HasValue() ? GetChar() : null;

        /// <summary>Reads an identifier, if there is one.</summary>
        public Guid? GetNullableGuid() => GetByteArray() is { } bytes ? new Guid(bytes) : null;

        private bool HasValue() => TryGetDigit(out ulong marker) && marker != Null;
    }
}
