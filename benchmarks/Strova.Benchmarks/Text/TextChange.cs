namespace Strova.Benchmarks.Text;

/// <summary>
/// A change of one document. <see cref="Words"/> is what is given: the new text, the text appended, or the words removed;
/// <see cref="Result"/> is the whole text afterwards, for an index that takes only whole texts.
/// </summary>
internal sealed record TextChange(TextChangeKind Kind, int Id, string Words, string Result);

internal enum TextChangeKind
{
    Replace,
    Append,
    Remove,
    RemoveAll,
    New,
}
