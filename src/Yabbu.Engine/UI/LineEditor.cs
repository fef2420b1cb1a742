using System.Globalization;

namespace Yabbu.Engine.UI;

/// <summary>
/// A line of text with a caret and a selection, edited as a desktop's fields are. Positions count UTF-16 units and always
/// fall between whole letters, a letter with its marks or an emoji being one.
/// </summary>
internal sealed class LineEditor
{
    /// <summary>The text; setting it puts the caret at its end.</summary>
    public string Text
    {
        get;
        set
        {
            field = value;
            Caret = Anchor = value.Length;
        }
    } = "";

    public int MaxLength { get; set; } = int.MaxValue;

    public int Caret { get; private set; }

    /// <summary>Where the selection began; it runs from here to the caret.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public string Selected => Text[SelectionStart..SelectionEnd];

    /// <summary>Puts letters in place of the selection, as many as the length allows, without their control characters.</summary>
    public void Insert(string letters)
    {
        letters = string.Concat(letters.Where(letter => !char.IsControl(letter)));
        Replace("");
        int room = Math.Max(MaxLength - Text.Length, 0);
        int kept = Math.Min(room, letters.Length);
        if (kept > 0 && kept < letters.Length && char.IsHighSurrogate(letters[kept - 1]))
            kept--;

        // A letter outside the basic plane may come in two halves; the second completes what the first began.
        if (kept == 0 && letters.Length > 0 && char.IsLowSurrogate(letters[0]) && Caret > 0 && char.IsHighSurrogate(Text[Caret - 1]))
            kept = 1;

        Replace(letters[..kept]);
    }

    /// <summary>Deletes the selection, or else the letter or the word before the caret.</summary>
    public void DeleteBack(bool word)
    {
        if (Caret == Anchor)
            Anchor = word ? WordStart(Caret) : LetterBefore(Caret);
        Replace("");
    }

    /// <summary>Deletes the selection, or else the letter or the word after the caret.</summary>
    public void DeleteForward(bool word)
    {
        if (Caret == Anchor)
            Anchor = word ? WordEnd(Caret) : LetterAfter(Caret);
        Replace("");
    }

    /// <summary>Moves the caret a letter or a word; with <paramref name="extend"/> the selection follows it.</summary>
    public void Move(int direction, bool word, bool extend)
    {
        // Without Shift, an arrow first closes the selection on its side.
        if (!extend && Caret != Anchor && !word)
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd, extend: false);
        else if (direction < 0)
            MoveTo(word ? WordStart(Caret) : LetterBefore(Caret), extend);
        else
            MoveTo(word ? WordEnd(Caret) : LetterAfter(Caret), extend);
    }

    /// <summary>Moves the caret to a position; with <paramref name="extend"/> the selection follows it.</summary>
    public void MoveTo(int position, bool extend)
    {
        Caret = Math.Clamp(position, 0, Text.Length);
        if (!extend)
            Anchor = Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    private void Replace(string letters)
    {
        int start = SelectionStart;
        Text = Text[..start] + letters + Text[SelectionEnd..];
        Caret = Anchor = start + letters.Length;
    }

    private int LetterBefore(int position)
    {
        int before = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(Text))
        {
            if (start >= position)
                break;
            before = start;
        }

        return before;
    }

    private int LetterAfter(int position) =>
        position >= Text.Length ? Text.Length : position + StringInfo.GetNextTextElementLength(Text, position);

    // A word is a run of anything but spaces: the caret passes the spaces first, then the word.
    private int WordStart(int position)
    {
        while (position > 0 && char.IsWhiteSpace(Text[position - 1]))
            position--;
        while (position > 0 && !char.IsWhiteSpace(Text[position - 1]))
            position--;
        return position;
    }

    private int WordEnd(int position)
    {
        while (position < Text.Length && char.IsWhiteSpace(Text[position]))
            position++;
        while (position < Text.Length && !char.IsWhiteSpace(Text[position]))
            position++;
        return position;
    }
}
