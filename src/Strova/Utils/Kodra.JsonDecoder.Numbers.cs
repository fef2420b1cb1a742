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
        public long? GetNullableLong() => CheckNull() ? null : GetLong();

        /// <summary>Reads a number.</summary>
        public int GetInt() => GetNumber<int>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public int? GetNullableInt() => CheckNull() ? null : GetInt();

        /// <summary>Reads a number.</summary>
        public short GetShort() => GetNumber<short>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public short? GetNullableShort() => CheckNull() ? null : GetShort();

        /// <summary>Reads a number.</summary>
        public ulong GetULong() => GetNumber<ulong>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public ulong? GetNullableULong() => CheckNull() ? null : GetULong();

        /// <summary>Reads a number.</summary>
        public uint GetUInt() => GetNumber<uint>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public uint? GetNullableUInt() => CheckNull() ? null : GetUInt();

        /// <summary>Reads a number.</summary>
        public ushort GetUShort() => GetNumber<ushort>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public ushort? GetNullableUShort() => CheckNull() ? null : GetUShort();

        /// <summary>Reads a number.</summary>
        public byte GetByte() => GetNumber<byte>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public byte? GetNullableByte() => CheckNull() ? null : GetByte();

        /// <summary>Reads a number.</summary>
        public sbyte GetSByte() => GetNumber<sbyte>(NumberStyles.Integer);

        /// <summary>Reads a number or null.</summary>
        public sbyte? GetNullableSByte() => CheckNull() ? null : GetSByte();

        /// <summary>Reads a number.</summary>
        public float GetFloat() => GetNumber<float>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public float? GetNullableFloat() => CheckNull() ? null : GetFloat();

        /// <summary>Reads a number.</summary>
        public double GetDouble() => GetNumber<double>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public double? GetNullableDouble() => CheckNull() ? null : GetDouble();

        /// <summary>Reads a number.</summary>
        public decimal GetDecimal() => GetNumber<decimal>(NumberStyles.Float);

        /// <summary>Reads a number or null.</summary>
        public decimal? GetNullableDecimal() => CheckNull() ? null : GetDecimal();

        private T GetNumber<T>(NumberStyles style) where T : INumber<T> =>
            T.Parse(GetToken(), style, CultureInfo.InvariantCulture);
    }
}
