namespace Yabbu.Puzzle;

/// <summary>One tile. While it is dragged it keeps track of the tile that it would change places with.</summary>
internal sealed class PuzzlePiece : Component
{
    private const float LiftedScale = 1.07f;

    private static readonly Color HighlightColor = new(0, 1, 0);

    /// <summary>The tile's share of the picture.</summary>
    public required MeshRenderer Face { get; init; }

    /// <summary>Shown under the face while the tile is in the air.</summary>
    public required SceneObject Shadow { get; init; }

    /// <summary>A frame that shows around the dragged tile too, which would otherwise hide the highlight.</summary>
    public required SceneObject Marker { get; init; }

    public PuzzleBoard? Board { get; set; }

    /// <summary>The name of the slot where the tile belongs.</summary>
    public string OriginalName { get; set; } = "Piece";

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

    /// <summary>The tile under the pointer that drags this one; the one before it loses its highlight.</summary>
    public PuzzlePiece? CollidingPiece
    {
        get;
        set
        {
            if (field != value)
                field?.IsHighlighted = false;
            field = value;
        }
    }

    public bool IsHighlighted
    {
        get => Marker.Active;
        set => (Marker.Active, Face.Material.Color) = (value, value ? HighlightColor : Color.White);
    }

    /// <summary>Whether the tile's face, seen straight on, covers a point of the world.</summary>
    public bool Covers(Vector3 point)
    {
        var local = Owner.ToLocal(point);
        return MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f;
    }

    protected override void OnLateUpdate()
    {
        var height = Board?.HeightOf(this) ?? 0;
        var face = Face.Owner;
        face.LocalPosition = new(0, 0, IsHighlighted ? -0.05f : -0.1f * height);
        face.LocalScale = Vector3.Lerp(face.LocalScale, new(height > 0 ? LiftedScale : 1), Scalar.Damp(22, Clock.Delta));
        Shadow.Active = height > 0;
    }
}
