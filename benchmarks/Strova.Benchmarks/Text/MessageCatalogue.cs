using System.Buffers.Binary;
using System.Text;

namespace Strova.Benchmarks.Text;

/// <summary>
/// The translations of a compiled message catalogue (a .mo file): a magic number that also gives the byte order, then tables
/// of lengths and offsets of the original and the translated texts.
/// </summary>
internal static class MessageCatalogue
{
    private const uint Magic = 0x950412de;

    /// <summary>
    /// The translated texts in the catalogue's order, each plural form by itself, the header (of an empty original) left out.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a catalogue, or a text lies outside them.</exception>
    public static List<string> Translations(ReadOnlySpan<byte> file)
    {
        if (file.Length < 20)
            throw new InvalidDataException("Too short for a message catalogue.");
        bool little = BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic;
        if (!little && BinaryPrimitives.ReadUInt32BigEndian(file) != Magic)
            throw new InvalidDataException("Not a message catalogue.");
        uint Number(ReadOnlySpan<byte> bytes, long offset) => offset + 4 > bytes.Length
            ? throw new InvalidDataException($"A table runs past the end, at {offset}.")
            : little ? BinaryPrimitives.ReadUInt32LittleEndian(bytes[(int)offset..])
            : BinaryPrimitives.ReadUInt32BigEndian(bytes[(int)offset..]);

        uint count = Number(file, 8), originals = Number(file, 12), translations = Number(file, 16);
        List<string> texts = [];
        for (long entry = 0; entry < count; entry++)
        {
            if (Number(file, originals + 8 * entry) == 0)
                continue;
            long length = Number(file, translations + 8 * entry), start = Number(file, translations + 8 * entry + 4);
            if (start + length > file.Length)
                throw new InvalidDataException($"Translation {entry} runs past the end.");
            texts.AddRange(Encoding.UTF8.GetString(file.Slice((int)start, (int)length))
                .Split('\0', StringSplitOptions.RemoveEmptyEntries));
        }

        return texts;
    }
}
