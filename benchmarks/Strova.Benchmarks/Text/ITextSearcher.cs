namespace Strova.Benchmarks.Text;

/// <summary>Searches an index from a thread of its own.</summary>
internal interface ITextSearcher : IDisposable
{
    List<int> Search(TextQuery query);
}

/// <summary>A searcher made of a function, and what ends it.</summary>
internal sealed class TextSearcher(Func<TextQuery, List<int>> search, Action? end = null) : ITextSearcher
{
    public List<int> Search(TextQuery query) => search(query);

    public void Dispose() => end?.Invoke();
}
