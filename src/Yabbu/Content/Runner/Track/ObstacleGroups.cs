using Yabbu.Engine.Storage;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Run;

namespace Yabbu.Content.Runner.Track;

/// <summary>The obstacle groups. In their table a line is a stage, and a cell a piece and its depth in the group.</summary>
internal static class ObstacleGroups
{
    /// <summary>No group is longer than 42, which leaves room to cross the track before the next.</summary>
    public const float Spacing = 58;

    private static readonly (string Name, ObstacleStage[] Stages, bool IsRandomized)[] All =
    [
        .. typeof(ObstacleGroups).Assembly.ReadTable("obstacle-groups.tsv").GroupBy(stage => stage["group"]).Select(Authored),
        ("Surprise", new ObstacleStage[1], true),
    ];

    /// <summary>The groups, each built from the scene's palette.</summary>
    public static Template[] Of(ObjectContainer palette) =>
        [.. All.Select(group => (Template)(() => Build(group.Name, group.Stages, group.IsRandomized, palette)))];

    private static (string, ObstacleStage[], bool) Authored(IGrouping<string, Dictionary<string, string>> stages) =>
        (stages.Key, [.. stages.Select(stage => new ObstacleStage(Slot(stage["left"]), Slot(stage["middle"]), Slot(stage["right"])))],
            false);

    // A cell is a piece, then perhaps its depth: "Crates 28".
    private static ObstacleSlot Slot(string cell)
    {
        var parts = cell.Split(' ');
        return new((int)Enum.Parse<Piece>(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 0);
    }

    private static SceneObject Build(string name, ObstacleStage[] stages, bool isRandomized, ObjectContainer palette)
    {
        var group = new SceneObject(name).Add(new Destroyer { Length = Spacing }).Owner;
        group.Add(new ObjectGroupCreator
        {
            Palette = palette,
            IsRandomized = isRandomized,
            Objects = stages,
            End = new("End", group),
        });
        return group;
    }
}
