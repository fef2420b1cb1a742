namespace Strova.TextSearch;

/// <summary>How a text table's words were made. A table keeps the version that its first document was indexed with.</summary>
internal enum TextIndexVersion
{
    /// <summary>Lower-cased by the platform, with a character beyond the first plane cut in two. No version row.</summary>
    Lowered = 1,

    /// <summary>Case-folded as Unicode does, with surrogate pairs kept whole.</summary>
    Folded = 2,

    /// <summary>Words as in version 2, each with its documents in a value of its own (<see cref="Postings"/>), and no blocks.</summary>
    Postings = 3,

    /// <summary>As version 3, but an ending of a contains word longer than <see cref="WordList.LongestEndingKey"/> is
    /// indexed by its start (<see cref="WordList.EndingKey"/>).</summary>
    ShortEndings = 4,

    /// <summary>As version 4, but a contains word longer than <see cref="WordList.LongestWordWithEndings"/> is a
    /// <see cref="LongWord"/>, listed whole and indexed by pieces of its endings.</summary>
    Pieces = 5,
}
