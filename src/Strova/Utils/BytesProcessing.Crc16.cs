/*
 * Computes a CRC-16 that starts at zero: Remainder fills the table once, then ComputeChecksum
 * folds each input byte through it.
 */
namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <inheritdoc cref="Crc16.ComputeChecksumBytes"/>
    public static byte[] Crc16Bytes(this byte[] ar) => Crc16.ComputeChecksumBytes(ar);

    /// <summary>The CRC-16/ARC checksum.</summary>
    public static class Crc16
    {
        /// <summary>
        /// The bits of 0x8005 in reverse order, because Remainder shifts right.
        /// </summary>
        private const ushort Polynomial = 0xA001;

        private static readonly ushort[] Table = [.. Enumerable.Range(0, 256).Select(Remainder)];

        /// <summary>The checksum of the bytes.</summary>
        public static ushort ComputeChecksum(byte[] bytes)
        {
            int checksum = 0;
            // Shift binds tighter than XOR, so only the old checksum moves; a lone byte 1 gives
            // Table[1], 0xC0C1.
            foreach (byte value in bytes)
                checksum = Table[(byte)(checksum ^ value)] ^ checksum >> 8;
            return (ushort)checksum;
        }

        /// <summary>The CRC-16/ARC checksum, high byte first.</summary>
        public static byte[] ComputeChecksumBytes(byte[] bytes) => ComputeChecksum(bytes).To2BytesBigEndian();

        private static ushort Remainder(int value)
        {
            // Eight steps, one for each bit of the table index.
            for (int bit = 0; bit < 8; bit++)
                value = (value & 1) != 0 ? value >> 1 ^ Polynomial : value >> 1;
            return (ushort)value;
        }
    }
}
