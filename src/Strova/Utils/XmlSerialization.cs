using System.Text;

namespace Strova.Utils;

/// <summary>A list of texts as one text, each item between tags and unescaped.</summary>
public static class XmlSerialization
{
    private const string ItemStart = "<string>";
    private const string ItemEnd = "</string>\n";

    /// <summary>
    /// Writes the list. An item that holds the closing tag and a line feed could not be read back and is refused.
    /// </summary>
    public static string SerializeXml(IEnumerable<string?> objectForSerialization)
    {
        var text = new StringBuilder();
        foreach (string? item in objectForSerialization)
        {
            if (item?.Contains(ItemEnd, StringComparison.Ordinal) == true)
                throw new ArgumentException("An item must not contain the end of an item.", nameof(objectForSerialization));
            text.Append(ItemStart).Append(item).Append(ItemEnd);
        }
        return text.ToString();
    }

    /// <summary>Reads the list back. The type argument plays no part.</summary>
    public static List<string> DeserializeXml<T>(string str)
    {
        var items = new List<string>();

        // The added line feed ends a last item that has none.
        foreach (string piece in (str + '\n').Split(ItemEnd).SkipLast(1))
        {
            int start = piece.IndexOf(ItemStart, StringComparison.Ordinal);
            if (start >= 0)
                items.Add(piece[(start + ItemStart.Length)..]);
        }
        return items;
    }
}
