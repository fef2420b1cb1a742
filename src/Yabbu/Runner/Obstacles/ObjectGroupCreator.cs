using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>Builds an obstacle group from the palette, stage by stage, and never lets a stage block all three lanes.</summary>
internal sealed class ObjectGroupCreator : Component
{
    private const int RandomDepths = 15;

    /// <summary>The scene's pieces, which the group is built from.</summary>
    public required ObjectContainer Palette { get; init; }

    public bool IsRandomized { get; init; } = true;

    /// <summary>The stages, which a randomized group only counts.</summary>
    public required ObstacleStage[] Objects { get; init; }

    /// <summary>A marker that is kept beyond the deepest object.</summary>
    public SceneObject? End { get; init; }

    public static void CheckBlockers(SceneObject?[] objects)
    {
        if (Array.TrueForAll(objects, IsBlocker))
            App.Random.Pick(objects)!.Destroy();
    }

    protected override void OnStart()
    {
        if (End is null)
            Log.Info($"The obstacle group {Owner.Name} has no end marker.");
        foreach (var stage in Objects)
            BuildStage(stage);
    }

    private static bool IsBlocker(SceneObject? item) => item?.Get<Blocker>() is not null;

    private void BuildStage(ObstacleStage stage)
    {
        var slots = stage.Lanes;
        var placed = new SceneObject?[slots.Length];
        for (var lane = 0; lane < slots.Length; lane++)
        {
            var entry = IsRandomized ? App.Random.Next(Palette.AllObjects.Length) : slots[lane].Entry;
            var depth = IsRandomized ? App.Random.Next(RandomDepths) : slots[lane].Depth;
            if (entry != 0)
                placed[lane] = Palette.AllObjects[entry]?.Spawn(new(Palette.LanePositions[lane], stage.Height, depth), Owner);
            if (End?.LocalPosition.Z < depth)
                End.LocalPosition = new(0, 0, depth + 10);
        }

        CheckBlockers(placed);
    }
}
