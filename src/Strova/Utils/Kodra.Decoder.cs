namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>Reads a binary record. Past its end a reader gives its type's default, so records can gain fields.</summary>
    public sealed partial class Decoder(byte[] encoded)
    {
        private byte[] _data = encoded ?? throw new ArgumentNullException(nameof(encoded));
        private int _position;

        private int Remaining => _data.Length - _position;

        /// <summary>Reads a presence marker; true if no value follows.</summary>
        public bool CheckNull() => !TryGetDigit(out ulong marker) || marker != Present;

        /// <summary>Reads a varint.</summary>
        public ulong GetULong() => TryGetDigit(out ulong value) ? value : 0;

        /// <summary>Reads a varint.</summary>
        public uint GetUInt() => (uint)GetULong();

        /// <summary>Reads a varint.</summary>
        public ushort GetUShort() => (ushort)GetULong();

        /// <summary>Reads a zigzag varint.</summary>
        public long GetLong() => DecodeZigZag(GetULong());

        /// <summary>Reads a zigzag varint.</summary>
        public int GetInt() => (int)GetLong();

        /// <summary>Reads a zigzag varint.</summary>
        public short GetShort() => (short)GetLong();

        /// <summary>Reads one byte.</summary>
        public byte GetByte() => Remaining > 0 ? _data[_position++] : default;

        /// <summary>Reads one byte.</summary>
        public sbyte GetSByte() => (sbyte)GetByte();

        /// <summary>Reads one byte.</summary>
        public bool GetBool() => GetByte() == 1;

        /// <summary>Reads the bits from a varint.</summary>
        public float GetFloat() => BitConverter.UInt32BitsToSingle(GetUInt());

        /// <summary>Reads the bits from a varint.</summary>
        public double GetDouble() => BitConverter.UInt64BitsToDouble(GetULong());

        /// <summary>Reads the four words.</summary>
        public decimal GetDecimal() => new([GetInt(), GetInt(), GetInt(), GetInt()]);

        /// <summary>Reads ticks.</summary>
        public DateTime GetDateTime() => new(GetLong());

        /// <summary>Reads an array.</summary>
        public byte[]? GetByteArray()
        {
            if (!TryGetDigit(out ulong marker))
                return null;
            if (marker != Present)
                return marker == Empty ? [] : null;
            return TryGetDigit(out ulong length) ? ReadBytes(length) : null;
        }

        /// <summary>Reads a text.</summary>
        public string? GetString() => GetByteArray().Utf8OrNull();

        /// <summary>Reads a text of one character.</summary>
        public char GetChar() => GetString() is [var first, ..] ? first : throw Damaged("a character is missing");

        /// <summary>Reads an identifier.</summary>
        public Guid GetGuid() => GetNullableGuid() ?? throw Damaged("an identifier is missing");

        private static InvalidDataException Damaged(string why) => new($"The record is damaged: {why}.");

        private bool TryGetDigit(out ulong value)
        {
            value = 0;
            for (int shift = 0; Remaining > 0; shift += 7)
            {
                byte group = _data[_position++];
                value |= (ulong)(group & 0x7F) << shift;
                if (group < 0x80)
                    return true;
            }
            return false;
        }

        private byte[]? ReadBytes(ulong length)
        {
            if (length > (ulong)Remaining)
                return Remaining == 0 ? null : throw Damaged("a value is longer than the data");
            return _data[_position..(_position += (int)length)];
        }
    }
}
