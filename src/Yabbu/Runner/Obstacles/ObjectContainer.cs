using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>The palette that the scene's obstacle groups are built from.</summary>
internal sealed class ObjectContainer : Component
{
    /// <summary>Entry 0 stands for an empty lane, and is never placed.</summary>
    public required Template?[] AllObjects { get; init; }

    /// <summary>The x of the left, the middle and the right lane.</summary>
    public required Vector3 LanePositions { get; init; }
}
