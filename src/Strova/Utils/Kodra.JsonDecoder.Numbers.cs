using System.Globalization;
using System.Numerics;

namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class JsonDecoder
    {
        /// <summary>Reads a number.</summary>
        public long GetLong() => GetNumber<long>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public long? GetLong_NULL() => CheckNull() ? null : GetLong();

        /// <summary>Reads a number.</summary>
        public int GetInt() => GetNumber<int>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public int? GetInt_NULL() => CheckNull() ? null : GetInt();

        /// <summary>Reads a number.</summary>
        public short GetShort() => GetNumber<short>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public short? GetShort_NULL() => CheckNull() ? null : GetShort();

        /// <summary>Reads a number.</summary>
        public ulong GetULong() => GetNumber<ulong>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public ulong? GetULong_NULL() => CheckNull() ? null : GetULong();

        /// <summary>Reads a number.</summary>
        public uint GetUInt() => GetNumber<uint>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public uint? GetUInt_NULL() => CheckNull() ? null : GetUInt();

        /// <summary>Reads a number.</summary>
        public ushort GetUShort() => GetNumber<ushort>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public ushort? GetUShort_NULL() => CheckNull() ? null : GetUShort();

        /// <summary>Reads a number.</summary>
        public byte GetByte() => GetNumber<byte>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public byte? GetByte_NULL() => CheckNull() ? null : GetByte();

        /// <summary>Reads a number.</summary>
        public sbyte GetSByte() => GetNumber<sbyte>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public sbyte? GetSByte_NULL() => CheckNull() ? null : GetSByte();

        /// <summary>Reads a number.</summary>
        public float GetFloat() => GetNumber<float>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public float? GetFloat_NULL() => CheckNull() ? null : GetFloat();

        /// <summary>Reads a number.</summary>
        public double GetDouble() => GetNumber<double>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public double? GetDouble_NULL() => CheckNull() ? null : GetDouble();

        /// <summary>Reads a number.</summary>
        public decimal GetDecimal() => GetNumber<decimal>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public decimal? GetDecimal_NULL() => CheckNull() ? null : GetDecimal();

        private T GetNumber<T>(NumberStyles style) where T : INumber<T> =>
            T.Parse(GetToken(), style, CultureInfo.InvariantCulture);
    }
}
