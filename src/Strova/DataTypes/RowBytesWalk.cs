using Strova.VurevTrie.Iterations;

namespace Strova.DataTypes;

/// <summary>
/// A lazy walk over a table's rows as bytes, with no object per row. Each pass takes its view at its first step, as the
/// typed selections do.
/// </summary>
public readonly struct RowBytesWalk
{
    private readonly Func<TableView> _takeView;
    private readonly Walk _walk;
    private readonly bool _lends;

    /// <param name="takeView">Gives the view at the pass's first step.</param>
    /// <param name="walk">The rows to visit.</param>
    /// <param name="lends">Whether the pass lends large committed records where they lie mapped.</param>
    internal RowBytesWalk(Func<TableView> takeView, Walk walk, bool lends = false)
    {
        _takeView = takeView;
        _walk = walk;
        _lends = lends;
    }

    /// <summary>Starts a pass over the rows.</summary>
    public RowBytesEnumerator GetEnumerator() => new(_takeView, _walk, _lends);
}
