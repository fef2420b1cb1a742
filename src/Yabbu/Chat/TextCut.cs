namespace Yabbu.Chat;

/// <summary>Where a text is best cut to keep at most so many characters: after a space, or else between two letters.</summary>
public static class TextCut
{
    /// <summary>The length of the part to keep, which is the whole text when it is short enough.</summary>
    public static int Before(string text, int most)
    {
        if (text.Length <= most)
            return text.Length;

        // A space in the second half keeps words whole; a long run without one is cut where it must be, but never
        // between the two halves of a character outside the basic plane.
        int space = most > 1 ? text.LastIndexOf(' ', most - 1, most / 2) : -1;
        if (space > 0)
            return space + 1;
        return most > 0 && char.IsHighSurrogate(text[most - 1]) ? most - 1 : Math.Max(most, 0);
    }

    /// <summary>The text cut to at most so many characters, with an ellipsis if anything was cut off.</summary>
    public static string Shortened(string text, int most) =>
        Before(text, most) is var kept && kept == text.Length ? text : text[..kept].TrimEnd() + "…";
}
