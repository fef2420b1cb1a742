using System.Buffers.Binary;

namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Encoder
    {
        private const long LargestJSInteger = 999_999_999_999_999;

        /// <summary>Writes an integer of at most 15 digits, which a JavaScript number holds exactly.</summary>
        public Encoder JSAdd(long value) => value is >= -LargestJSInteger and <= LargestJSInteger
            ? Add(value)
            : throw new OverflowException("Kodra.Encoder.JSAdd(long) value is out of range -999999999999999...999999999999999 ");

        /// <inheritdoc cref="JSAdd(long)"/>
        public Encoder JSAdd(ulong value) => JSAdd((long)value);

        /// <inheritdoc cref="JSAdd(long)"/>
        public Encoder JSAdd(int value) => JSAdd((long)value);

        /// <inheritdoc cref="JSAdd(long)"/>
        public Encoder JSAdd(uint value) => JSAdd((long)value);

        /// <summary>Writes the milliseconds since 1970, in UTC.</summary>
        public Encoder JSAdd(DateTime value) =>
            JSAdd((long)Math.Round((decimal)(value.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond));

        /// <summary>Writes a byte-order flag and the eight bytes.</summary>
        public Encoder JSAdd(double value)
        {
            Span<byte> bytes = stackalloc byte[1 + sizeof(double)];
            BinaryPrimitives.WriteDoubleLittleEndian(bytes[1..], value);
            _stream.Write(bytes);
            return this;
        }

        /// <summary>Writes the value as a double.</summary>
        public Encoder JSAdd(float value) => JSAdd((double)value);

        /// <summary>Writes the value as a double.</summary>
        public Encoder JSAdd(decimal value) => JSAdd((double)value);

        /// <summary>Writes one byte.</summary>
        public Encoder JSAdd(bool value) => Add(value);

        /// <summary>Writes the length and the bytes; null and empty look the same.</summary>
        public Encoder JSAdd(byte[]? value)
        {
            JSAdd(value?.Length ?? 0)._stream.Write(value);
            return this;
        }

        /// <summary>Writes the UTF-16 units as a collection.</summary>
        public Encoder JSAdd(string value)
        {
            ArgumentNullException.ThrowIfNull(value);
            return Add(value, unit => JSAdd((long)unit));
        }

        /// <summary>Writes a nested object.</summary>
        public Encoder JSAdd(IJSEncoder? item)
        {
            if (item == null)
                return Add(Null);
            item.KodraJSEncoder(this);
            return this;
        }
    }
}
