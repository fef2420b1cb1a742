using System.Buffers.Binary;
using System.Text;

namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Decoder
    {
        /// <summary>Reads what <see cref="Encoder.JSAdd(long)"/> wrote.</summary>
        public long JSGetLong() => GetLong();

        /// <summary>Reads what <see cref="Encoder.JSAdd(DateTime)"/> wrote.</summary>
        public DateTime JSGetDate() => DateTime.UnixEpoch + TimeSpan.FromMilliseconds(JSGetLong());

        /// <summary>Reads what <see cref="Encoder.JSAdd(bool)"/> wrote; true past the end.</summary>
        public bool JSGetBool() => Remaining == 0 || GetBool();

        /// <summary>Reads what <see cref="Encoder.JSAdd(double)"/> wrote, in either byte order.</summary>
        public double JSGetDouble() => ReadBytes(1 + sizeof(double)) switch
        {
            null => 0,
            [0, .. var bytes] => BinaryPrimitives.ReadDoubleLittleEndian(bytes),
            var bytes => BinaryPrimitives.ReadDoubleBigEndian(bytes.AsSpan(1)),
        };

        /// <summary>Reads what <see cref="Encoder.JSAdd(byte[])"/> wrote; null for an empty array.</summary>
        public byte[]? JSGetByteArray() => JSGetLong() is > 0 and var length ? ReadBytes((ulong)length) : null;

        /// <summary>Reads what <see cref="Encoder.JSAdd(string)"/> wrote.</summary>
        public string? JSGetString()
        {
            if (CheckNull())
                return null;
            var text = new StringBuilder();
            foreach (var element in GetCollection(isNullChecked: true))
                text.Append((char)element.JSGetLong());
            return text.ToString();
        }
    }
}
