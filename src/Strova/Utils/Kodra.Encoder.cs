namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>Writes a binary record. It carries no tags: a <see cref="Decoder"/> must read in the same order.</summary>
    public sealed partial class Encoder
    {
        private readonly MemoryStream _stream;
        private readonly bool _isNested;

        /// <summary>Starts a record of its own, or a nested one behind a presence marker in an existing encoder.</summary>
        public Encoder(Encoder? existingEncoder = null)
        {
            _isNested = existingEncoder != null;
            _stream = existingEncoder?.Add(Present)._stream ?? new MemoryStream();
        }

        /// <summary>Starts a record with a nested object.</summary>
        public Encoder(IEncoder? obj) : this() => Add(obj);

        /// <summary>Ends the record and returns its bytes; null for a nested encoder.</summary>
        public byte[]? Encode()
        {
            if (_isNested)
                return null;
            _stream.Dispose();
            return _stream.ToArray();
        }

        /// <summary>Writes a varint.</summary>
        public Encoder Add(ulong value)
        {
            _stream.WriteVarint(value);
            return this;
        }

        /// <summary>Writes a varint.</summary>
        public Encoder Add(uint value) => Add((ulong)value);

        /// <summary>Writes a varint.</summary>
        public Encoder Add(ushort value) => Add((ulong)value);

        /// <summary>Writes a zigzag varint.</summary>
        public Encoder Add(long value) => Add((ulong)EncodeZigZag(value, 64));

        /// <summary>Writes a zigzag varint.</summary>
        public Encoder Add(int value) => Add((long)value);

        /// <summary>Writes a zigzag varint.</summary>
        public Encoder Add(short value) => Add((long)value);

        /// <summary>Writes one byte.</summary>
        public Encoder Add(byte value)
        {
            _stream.WriteByte(value);
            return this;
        }

        /// <summary>Writes one byte.</summary>
        public Encoder Add(sbyte value) => Add((byte)value);

        /// <summary>Writes one byte.</summary>
        public Encoder Add(bool value) => Add((byte)(value ? 1 : 0));

        /// <summary>Writes the bits as a varint.</summary>
        public Encoder Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

        /// <summary>Writes the bits as a varint.</summary>
        public Encoder Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

        /// <summary>Writes the four words as zigzag varints.</summary>
        public Encoder Add(decimal value)
        {
            foreach (int word in decimal.GetBits(value))
                Add(word);
            return this;
        }

        /// <summary>Writes the ticks. The kind is not kept.</summary>
        public Encoder Add(DateTime value) => Add(value.Ticks);

        /// <summary>Writes a marker, the length and the bytes.</summary>
        public Encoder Add(byte[]? value)
        {
            if (value is null or [])
                return Add(value == null ? Null : Empty);
            Add(Present)._stream.WriteCounted(value);
            return this;
        }

        /// <summary>Writes the UTF-8 bytes as an array.</summary>
        public Encoder Add(string? value) => Add(value?.ToUtf8Bytes());

        /// <summary>Writes a text of one character.</summary>
        public Encoder Add(char value) => Add(value.ToString());

        /// <summary>Writes the 16 bytes as an array.</summary>
        public Encoder Add(Guid value) => Add(value.ToByteArray());

        /// <summary>Writes a nested object.</summary>
        public Encoder Add(IEncoder? item)
        {
            if (item == null)
                return Add(Null);
            item.KodraEncoder(this);
            return this;
        }

        /// <summary>Writes a collection; <paramref name="f"/> writes each element that is not null.</summary>
        public Encoder Add<T>(IEnumerable<T>? items, Action<T> f)
        {
            if (items == null)
                return Add(Null);

            Add(Present).Add((byte)0);
            long payloadStart = _stream.Position;
            foreach (var item in items)
            {
                if (item is null)
                    Add(Null);
                else
                    f(item);
            }
            WriteLengthBefore(payloadStart);
            return this;
        }

        /// <summary>One byte was kept for the length. The payload bytes that a longer length covers move to the end.</summary>
        private void WriteLengthBefore(long payloadStart)
        {
            Span<byte> length = stackalloc byte[MaxVarintLength];
            length = length[..WriteVarint(length, (ulong)(_stream.Length - payloadStart))];
            Span<byte> moved = stackalloc byte[length.Length - 1];

            _stream.Position = payloadStart;
            _stream.ReadExactly(moved);
            _stream.Position = payloadStart - 1;
            _stream.Write(length);
            _stream.Position = _stream.Length;
            _stream.Write(moved);
        }
    }
}
