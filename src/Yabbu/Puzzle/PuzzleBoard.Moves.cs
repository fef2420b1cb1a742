using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Puzzle;

internal sealed partial class PuzzleBoard
{
    private const float ShuffleSmoothing = 10;

    private static readonly Vector3 Lift = new(0, 0, -0.1f);

    private readonly List<TileMove> _moves = [];
    private readonly Queue<(bool IsDown, Vector2 Point)> _presses = [];
    private bool _isPressed;
    private PuzzlePiece? _currentHoldingPiece;
    private Vector3 _holdingPieceGrabPosition;
    private bool _isShuffling;

    /// <summary>The smoothing time of a tile's movement, in seconds.</summary>
    public float AnimationSpeed { get; set; } = 1;

    /// <summary>Exchanges each tile of the first half with a random one of the second; an odd middle tile stays.</summary>
    public void ShufflePuzzle()
    {
        var speed = AnimationSpeed;
        (_isShuffling, AnimationSpeed) = (true, ShuffleSmoothing);
        var tiles = Pieces.Select(piece => piece.Owner).ToList();
        var pool = tiles[^(tiles.Count / 2)..];
        foreach (var tile in tiles.Take(tiles.Count / 2))
        {
            var partner = App.Random.Pick(pool);
            pool.Remove(partner);
            (tile.Name, partner.Name) = (partner.Name, tile.Name);
            InterchangePieces(tile, partner.Position, partner, tile.Position);
        }

        (_isShuffling, AnimationSpeed) = (false, speed);
    }

    public void InterchangePieces(SceneObject piece1, Vector3 targetPosPiece1, SceneObject piece2, Vector3 targetPosPiece2)
    {
        MovePieceToPosition(piece1, targetPosPiece1, null);
        MovePieceToPosition(piece2, targetPosPiece2, _isShuffling ? () => AfterMove(sound: null) : AfterPieceMoved);
    }

    public void MovePieceToPosition(SceneObject pieceToMove, Vector3 targetPosition, Action? afterPieceMoved)
    {
        _moves.Add(new(pieceToMove, targetPosition, afterPieceMoved));
        Advance(_moves.Count - 1);
    }

    /// <summary>0 for a tile at rest. Tiles in the air each have their own height, so none cuts through another.</summary>
    public int HeightOf(PuzzlePiece piece)
    {
        for (var i = 0; i < _moves.Count; i++)
        {
            if (_moves[i].Tile == piece.Owner)
                return _moves.Count - i;
        }

        return piece == _currentHoldingPiece ? 1 : 0;
    }

    protected override void OnFixedUpdate()
    {
        for (var i = _moves.Count - 1; i >= 0; i = Math.Min(i, _moves.Count) - 1)
            Advance(i);
    }

    private void Advance(int index)
    {
        var move = _moves[index];
        if (!move.Step(AnimationSpeed, Clock.Delta))
            return;

        _moves.RemoveAt(index);
        move.Arrived?.Invoke();
    }

    // A press or a release while tiles are still moving waits in turn for them to settle, so that a quick hand loses
    // no drag and every tile is dropped onto a board at rest.
    private void Drag()
    {
        if (Camera.Main is not { } camera)
            return;

        var primary = App.Input.Primary;
        if (primary.WentDown ? IsPlaying && !SharedState.Current.Touch.Holds : primary.WentUp && _isPressed)
        {
            _isPressed = primary.IsDown;
            _presses.Enqueue((primary.IsDown, App.Input.Position));
        }

        while (IsPiecePickingAllowed && _presses.TryDequeue(out var press))
        {
            if (press.IsDown)
                Pick(camera.ScreenToRay(press.Point));
            else
                Drop(camera.ScreenToWorld(press.Point, 0));
        }

        if (_currentHoldingPiece is not { } held)
            return;

        var pointer = camera.ScreenToWorld(App.Input.Position, 0);
        held.Owner.Position = pointer with { Z = held.Owner.Position.Z };
        held.CollidingPiece = PieceUnder(pointer);
        held.CollidingPiece?.IsHighlighted = true;
    }

    private void Pick(Ray ray)
    {
        var tile = App.Physics.Raycast(ray, 100, PetController.TouchLayer)?.Collider.Owner;
        if (tile?.Get<PuzzlePiece>() is not { } piece)
            return;

        (_currentHoldingPiece, _holdingPieceGrabPosition) = (piece, tile.Position);
        tile.Position += Lift;
        piece.IsCanColliding = true;
    }

    private void Drop(Vector3 point)
    {
        if (_currentHoldingPiece is not { Owner: var held } || PieceUnder(point) is not { Owner: var other })
        {
            SendHeldPieceBack();
            return;
        }

        LetGo();
        (held.Name, other.Name) = (other.Name, held.Name);
        _currentNumberOfAttempts++;
        InterchangePieces(held, other.Position, other, _holdingPieceGrabPosition);
    }

    // Tiles are at rest whenever one is held, so the tile under a point is the one whose face covers it.
    private PuzzlePiece? PieceUnder(Vector3 point) =>
        Pieces.FirstOrDefault(piece => piece != _currentHoldingPiece && piece.Covers(point));

    private void SendHeldPieceBack()
    {
        if (_currentHoldingPiece is not { Owner: var held })
            return;

        LetGo();
        MovePieceToPosition(held, _holdingPieceGrabPosition, AfterPieceMoved);
    }

    private void ForgetPresses()
    {
        _presses.Clear();
        _isPressed = false;
    }

    private void LetGo()
    {
        _currentHoldingPiece?.Owner.Position -= Lift;
        _currentHoldingPiece?.IsCanColliding = false;
        _currentHoldingPiece = null;
    }
}
