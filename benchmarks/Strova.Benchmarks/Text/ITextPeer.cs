namespace Strova.Benchmarks.Text;

/// <summary>
/// A full-text index that the benchmark measures: two tables, one of whole words and one found by any part of a word.
/// </summary>
internal interface ITextPeer : IDisposable
{
    string Name { get; }

    /// <summary>Indexes new documents in one durable commit.</summary>
    void Index(IReadOnlyList<TextDocument> documents);

    /// <summary>Applies changes in one durable commit.</summary>
    void Change(IReadOnlyList<TextChange> changes);

    /// <summary>The ids found, in the index's own order.</summary>
    List<int> Search(TextQuery query);

    /// <summary>A way to search from another thread while this one writes; disposed by the caller.</summary>
    ITextSearcher OpenSearcher();

    long DiskBytes();
}
