/*
 * Builds a small message catalogue in memory and checks what MessageCatalogue.Translations makes
 * of it. Catalogue writes the same entries in either byte order, so one expected list serves both
 * cases. The refusal test cuts that valid image or passes unrelated text, and expects
 * InvalidDataException each time.
 */
using System.Buffers.Binary;
using System.Text;
using Strova.Benchmarks.Text;

namespace Strova.Benchmarks.Tests;

public class MessageCatalogueTests
{
    /// <summary>
    /// A NUL inside a text separates plural forms, so the third entry yields two results.
    /// </summary>
    private static readonly (string Original, string Translation)[] Entries =
    [
        ("", "Content-Type: text/plain; charset=UTF-8\n"),
        ("file", "Datei"),
        ("one file\0%d files", "eine Datei\0%d Dateien"),
        ("sisyphus", "Σίσυφος 🙂"),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gives_every_translation_and_plural_form_but_the_header_in_either_byte_order(bool bigEndian) =>
        Assert.Equal(
            ["Datei", "eine Datei", "%d Dateien", "Σίσυφος 🙂"], MessageCatalogue.Translations(Catalogue(bigEndian)));

    [Fact]
    public void Refuses_a_cut_catalogue_and_other_files()
    {
        byte[] whole = Catalogue(bigEndian: false);
        // Takes the last text's closing NUL and two bytes of its emoji, while the tables still
        // give the full length.
        Assert.Throws<InvalidDataException>(() => MessageCatalogue.Translations(whole.AsSpan(..^3)));
        // Leaves the 28-byte head whole but ends two bytes into the first table.
        Assert.Throws<InvalidDataException>(() => MessageCatalogue.Translations(whole.AsSpan(..30)));
        Assert.Throws<InvalidDataException>(() => MessageCatalogue.Translations("Not a catalogue at all"u8));
    }

    // The layout that compilers of catalogues write: a head of seven numbers, the two tables, then the texts, NUL-ended.
    private static byte[] Catalogue(bool bigEndian)
    {
        var texts = new MemoryStream();
        // Each table takes 8 bytes per entry, so four entries put the texts at 28 + 64 = 92.
        int tables = 28, textsStart = tables + 16 * Entries.Length;
        var head = new byte[textsStart];
        void Number(int offset, int value)
        {
            if (bigEndian)
                BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(offset), value);
            else
                BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(offset), value);
        }

        Number(0, unchecked((int)0x950412de));
        Number(8, Entries.Length);
        Number(12, tables);
        Number(16, tables + 8 * Entries.Length);
        foreach (var (index, entry) in Entries.Index())
        {
            foreach (var (table, text) in new[] { (tables, entry.Original), (tables + 8 * Entries.Length, entry.Translation) })
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                Number(table + 8 * index, bytes.Length);
                // Offsets count from the start of the file, and the length before them leaves out
                // the closing NUL.
                Number(table + 8 * index + 4, textsStart + (int)texts.Length);
                texts.Write(bytes);
                texts.WriteByte(0);
            }
        }

        return [.. head, .. texts.ToArray()];
    }
}
