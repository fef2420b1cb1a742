namespace Yabbu.Runner.Obstacles;

/// <summary>Says what a thing on the track is, on the object whose collider is met.</summary>
internal sealed class RunnerPiece : Component
{
    public required PieceKind Kind { get; set; }

    /// <summary>The kind of the object, or <see cref="PieceKind.None"/> for one that is no piece.</summary>
    public static PieceKind KindOf(SceneObject item) => item.Get<RunnerPiece>()?.Kind ?? PieceKind.None;
}
