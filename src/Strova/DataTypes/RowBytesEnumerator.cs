using Strova.VurevTrie.Iterations;

namespace Strova.DataTypes;

/// <summary>
/// One pass of a <see cref="RowBytesWalk"/>. Each step decodes one record once, into buffers that the pass reuses, so the
/// rows cost no allocation unless a record outgrows them; a pass that lends gives large committed records where the file
/// lies mapped, copying nothing. No lock is held between two steps. Disposing the pass, as <c>foreach</c> does, ends it.
/// </summary>
public sealed class RowBytesEnumerator : IDisposable
{
    private readonly Func<TableView> _takeView;
    private readonly Walk _walk;
    private readonly bool _lends;
    private Walker? _walker;
    private bool _ended;

    internal RowBytesEnumerator(Func<TableView> takeView, Walk walk, bool lends)
    {
        _takeView = takeView;
        _walk = walk;
        _lends = lends;
    }

    /// <summary>The row that the last step reached.</summary>
    public RowBytes Current => _walker!.Current;

    /// <summary>Steps to the next row; false at the end.</summary>
    public bool MoveNext()
    {
        if (_ended)
            return false;
        if (_walker is null)
        {
            TableView view = _takeView();
            if (view.Trie is null)
            {
                _ended = true;
                return false;
            }

            _walker = view.Trie.Walker(_walk, view.UseCache, lends: _lends);
        }

        _ended = !_walker.MoveNext();
        return !_ended;
    }

    /// <summary>Ends the pass: <see cref="Current"/> is no longer valid, and no step follows.</summary>
    public void Dispose()
    {
        _ended = true;
        _walker?.Dispose();
    }
}
