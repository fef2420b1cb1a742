namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Decoder
    {
        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public long? GetLong_NULL() => HasValue() ? GetLong() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public int? GetInt_NULL() => HasValue() ? GetInt() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public short? GetShort_NULL() => HasValue() ? GetShort() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public ulong? GetULong_NULL() => HasValue() ? GetULong() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public uint? GetUInt_NULL() => HasValue() ? GetUInt() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public ushort? GetUShort_NULL() => HasValue() ? GetUShort() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public byte? GetByte_NULL() => HasValue() ? GetByte() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public sbyte? GetSByte_NULL() => HasValue() ? GetSByte() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public bool? GetBool_NULL() => HasValue() ? GetBool() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public float? GetFloat_NULL() => HasValue() ? GetFloat() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public double? GetDouble_NULL() => HasValue() ? GetDouble() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public decimal? GetDecimal_NULL() => HasValue() ? GetDecimal() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public DateTime? GetDateTime_NULL() => HasValue() ? GetDateTime() : null;

        /// <summary>Reads a presence marker and the value, if there is one.</summary>
        public char? GetChar_NULL() => HasValue() ? GetChar() : null;

        /// <summary>Reads an identifier, if there is one.</summary>
        public Guid? GetGuid_NULL() => GetByteArray() is { } bytes ? new Guid(bytes) : null;

        private bool HasValue() => TryGetDigit(out ulong marker) && marker != Null;
    }
}
