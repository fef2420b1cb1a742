namespace Yabbu.Engine.Navigation;

/// <summary>A square of ground about the origin, cut into cells that can be walked or not, and the ways across it.</summary>
public sealed class NavGrid
{
    // An unreachable goal would otherwise have the whole grid searched.
    private const int MostCellsSearched = 1500;

    private readonly int _side;
    private readonly float _cellSize;
    private readonly bool[] _isOpen;
    private readonly Func<Vector3, Vector3> _groundUnder;
    private readonly Dictionary<int, (int From, float Cost)> _reached = [];
    private readonly PriorityQueue<int, float> _frontier = new();

    /// <summary>Asks of the middle of each cell whether it can be walked.</summary>
    public NavGrid(float halfWidth, float cellSize, Func<Vector3, bool> isOpen, Func<Vector3, Vector3> groundUnder)
    {
        (_side, _cellSize, _groundUnder) = (2 * (int)MathF.Ceiling(halfWidth / cellSize) + 2, cellSize, groundUnder);

        // The outermost cells stay closed, so that every open cell has eight neighbours.
        _isOpen =
        [
            .. Enumerable.Range(0, _side * _side)
                .Select(cell => !IsEdge(cell % _side) && !IsEdge(cell / _side) && isOpen(Middle(cell))),
        ];

        bool IsEdge(int line) => line == 0 || line == _side - 1;
    }

    public bool IsOpen(Vector3 point) => _isOpen[CellAt(point)];

    public Vector3 GroundUnder(Vector3 point) => _groundUnder(point);

    /// <summary>Fills a stack with the corners of a short way, the first on top; it is left empty when there is none.</summary>
    public void FindPath(Vector3 from, Vector3 to, Stack<Vector3> corners)
    {
        corners.Clear();
        var (start, goal) = (CellAt(from), CellAt(to));
        if (!_isOpen[start] || !_isOpen[goal] || !Search(start, goal))
            return;

        corners.Push(to.Flat());
        for (var cell = goal; cell != start; cell = _reached[cell].From)
        {
            var earlier = _reached[cell].From;
            if (!IsClear(earlier == start ? from : Middle(earlier), corners.Peek()))
                corners.Push(Middle(cell));
        }
    }

    // A*, moving diagonally only where no corner is cut.
    private bool Search(int start, int goal)
    {
        _reached.Clear();
        _frontier.Clear();
        _reached[start] = (start, 0);
        _frontier.Enqueue(start, 0);
        while (_reached.Count < MostCellsSearched && _frontier.TryDequeue(out var cell, out _))
        {
            if (cell == goal)
                return true;

            for (var neighbour = 0; neighbour < 9; neighbour++)
            {
                var (across, along) = (neighbour % 3 - 1, (neighbour / 3 - 1) * _side);
                var next = cell + across + along;
                var cost = _reached[cell].Cost + Vector3.Distance(Middle(cell), Middle(next));
                if (!_isOpen[next] || !_isOpen[cell + across] || !_isOpen[cell + along]
                    || (_reached.TryGetValue(next, out var known) && known.Cost <= cost))
                    continue;

                _reached[next] = (cell, cost);
                _frontier.Enqueue(next, cost + Vector3.Distance(Middle(next), Middle(goal)));
            }
        }

        return false;
    }

    private bool IsClear(Vector3 from, Vector3 to)
    {
        for (var point = from.Flat(); point != to; point = point.MoveTowards(to, _cellSize / 8))
        {
            if (!IsOpen(point))
                return false;
        }

        return true;
    }

    private int CellAt(Vector3 point) => LineAt(point.X) + LineAt(point.Z) * _side;

    private int LineAt(float coordinate) => Math.Clamp((int)MathF.Floor(coordinate / _cellSize) + _side / 2, 0, _side - 1);

    private Vector3 Middle(int cell) =>
        new Vector3(cell % _side - _side / 2 + 0.5f, 0, cell / _side - _side / 2 + 0.5f) * _cellSize;
}
