using Yabbu.Runner.Obstacles;

namespace Yabbu.Runner.Player;

/// <summary>Looks sideways from the runner, to tell whether the next lane is taken.</summary>
internal sealed class ObstacleLookout : Component
{
    private const float Reach = 2;

    /// <summary>One ray starts this far from the runner, and the other as far the opposite way.</summary>
    public required Vector3 CharPositionOffset { get; init; }

    public bool CheckLeftSide() => IsBlocked(-Vector3.UnitX);

    public bool CheckRightSide() => IsBlocked(Vector3.UnitX);

    private static bool MeetsObstacle(Ray ray) =>
        App.Physics.Raycast(ray, Reach, Layer.Default, hitsTriggers: true) is { } hit
            && RunnerPiece.KindOf(hit.Collider.Owner).ClosesLane;

    private bool IsBlocked(Vector3 side) =>
        MeetsObstacle(new(Owner.Position + CharPositionOffset, side))
            || MeetsObstacle(new(Owner.Position - CharPositionOffset, side));
}
