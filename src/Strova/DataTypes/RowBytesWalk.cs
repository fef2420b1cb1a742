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

    internal RowBytesWalk(Func<TableView> takeView, Walk walk)
    {
        _takeView = takeView;
        _walk = walk;
    }

    /// <summary>Starts a pass over the rows.</summary>
    public RowBytesEnumerator GetEnumerator() => new(_takeView, _walk);
}
