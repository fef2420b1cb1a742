using Yabbu.Engine.Physics;

namespace Yabbu.Puzzle;

/// <summary>One tile. While it is dragged it keeps track of the tile that it would change places with.</summary>
internal sealed class DPPieceController : Component, ITriggerListener
{
    private const float StartupSeconds = 2;
    private const float LiftedScale = 1.07f;

    private static readonly Color HighlightColor = new(0, 1, 0);

    private bool _isStartupCollision = true;

    /// <summary>The tile's share of the picture.</summary>
    public required MeshRenderer Face { get; init; }

    /// <summary>Shown under the face while the tile is in the air.</summary>
    public required SceneObject Shadow { get; init; }

    /// <summary>A frame that shows around the dragged tile too, which would otherwise hide the highlight.</summary>
    public required SceneObject Marker { get; init; }

    /// <summary>The small trigger in the tile's middle, by which a tile dragged over it notices it.</summary>
    public required Collider Probe { get; init; }

    public DPPuzzleController? DPPuzzleControllerInstance { get; set; }

    /// <summary>The name of the slot where the tile belongs.</summary>
    public string OrigionalName { get; set; } = "Piece";

    /// <summary>Whether the tile is being dragged. Clearing it forgets the tile below.</summary>
    public bool IsCanColliding
    {
        get;
        set
        {
            field = value;
            CollidingPiece = null;
        }
    }

    [Kept(Keeping.Interface)]
    public bool IsCollidingWithPiece => CollidingPiece is not null;

    /// <summary>The tile under this one.</summary>
    public DPPieceController? CollidingPiece
    {
        get;
        private set
        {
            field?.IsHighlighted = false;
            field = value;
        }
    }

    public bool IsHighlighted
    {
        get => Marker.Active;
        set => (Marker.Active, Face.Material.Color) = (value, value ? HighlightColor : Color.White);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsCanColliding && !_isStartupCollision && PieceOf(other) is { } piece)
            CollidingPiece = piece;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsCanColliding || PieceOf(other) is not { } piece)
            return;

        _isStartupCollision = false;
        if (piece == CollidingPiece)
            CollidingPiece = null;
    }

    protected override void OnStart() => After(StartupSeconds, () => _isStartupCollision = false);

    protected override void OnLateUpdate()
    {
        var height = DPPuzzleControllerInstance?.HeightOf(this) ?? 0;
        var face = Face.Owner;
        face.LocalPosition = new(0, 0, IsHighlighted ? -0.05f : -0.1f * height);
        face.LocalScale = Vector3.Lerp(face.LocalScale, new(height > 0 ? LiftedScale : 1), Scalar.Damp(22, Clock.Delta));
        Shadow.Active = height > 0;
    }

    private DPPieceController? PieceOf(Collider other) =>
        other.Owner.Parent?.Get<DPPieceController>() is { } piece && piece != this && piece.Probe == other ? piece : null;
}
