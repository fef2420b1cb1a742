namespace Yabbu.Runner.Obstacles;

/// <summary>One row of an obstacle group: what stands in the left, middle and right lane, and at what height.</summary>
internal readonly record struct ObstacleStage(ObstacleSlot Left, ObstacleSlot Middle, ObstacleSlot Right, float Height = 0)
{
    /// <summary>The slots from left to right.</summary>
    public ObstacleSlot[] Lanes => [Left, Middle, Right];
}
