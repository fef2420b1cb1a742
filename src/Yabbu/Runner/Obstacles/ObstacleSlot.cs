namespace Yabbu.Runner.Obstacles;

/// <summary>What stands in one lane of an obstacle stage: an entry of the palette, 0 for nothing, and how deep in the group.</summary>
internal readonly record struct ObstacleSlot(int Entry, float Depth);
