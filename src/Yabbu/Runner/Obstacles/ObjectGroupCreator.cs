using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>Builds an obstacle group from the palette, stage by stage, and never lets a stage block all three lanes.</summary>
internal sealed class ObjectGroupCreator : Component
{
    private const int Lanes = 3;
    private const int RandomDepths = 15;

    /// <summary>The scene's pieces, which the group is built from.</summary>
    public required ObjectContainer Palette { get; init; }

    public bool isRandomized { get; init; } = true;

    /// <summary>For each stage: the palette entries of the left, middle and right lane, and in w their height.</summary>
    public required Vector4[] Objects { get; init; }

    /// <summary>For each stage: how deep in the group each lane's object stands.</summary>
    public required Vector3[] offSetZ { get; init; }

    /// <summary>A marker that is kept beyond the deepest object.</summary>
    public SceneObject? End { get; init; }

    public static void checkBlockers(SceneObject?[] objects)
    {
        if (Array.TrueForAll(objects, IsBlocker))
            App.Random.Pick(objects)!.Destroy();
    }

    protected override void OnStart()
    {
        if (offSetZ.Length != Objects.Length)
            Log.Info($"The obstacle group {Owner.Name} has {Objects.Length} stages but {offSetZ.Length} rows of depths.");
        if (End is null)
            Log.Info($"The obstacle group {Owner.Name} has no end marker.");
        foreach (var (entries, depths) in Objects.Zip(offSetZ))
            BuildStage(entries, depths);
    }

    private static bool IsBlocker(SceneObject? item) => item?.Get<Blocker>() is not null;

    private void BuildStage(Vector4 entries, Vector3 depths)
    {
        var placed = new SceneObject?[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var entry = isRandomized ? App.Random.Next(Palette.AllObjects.Length) : (int)entries[lane];
            var depth = isRandomized ? App.Random.Next(RandomDepths) : depths[lane];
            if (entry != 0)
                placed[lane] = Palette.AllObjects[entry]?.Spawn(new(Palette.lanePositions[lane], entries.W, depth), Owner);
            if (End?.LocalPosition.Z < depth)
                End.LocalPosition = new(0, 0, depth + 10);
        }

        checkBlockers(placed);
    }
}
