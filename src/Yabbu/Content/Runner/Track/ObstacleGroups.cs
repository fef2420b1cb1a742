using Yabbu.Engine.Storage;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Run;

namespace Yabbu.Content.Runner.Track;

/// <summary>The obstacle groups. In their table a line is a stage, and a cell a piece and its depth in the group.</summary>
internal static class ObstacleGroups
{
    /// <summary>No group is longer than 42, which leaves room to cross the track before the next.</summary>
    public const float Spacing = 58;

    private static readonly string[] Lanes = ["left", "middle", "right"];

    private static readonly (string Name, Vector4[] Pieces, Vector3[] Depths, bool IsRandomized)[] All =
    [
        .. typeof(ObstacleGroups).Assembly.ReadTable("obstacle-groups.tsv").GroupBy(stage => stage["group"]).Select(Authored),
        ("Surprise", new Vector4[1], new Vector3[1], true),
    ];

    /// <summary>The groups, each built from the scene's palette.</summary>
    public static Template[] Of(ObjectContainer palette) =>
        [.. All.Select(group => (Template)(() => Build(group.Name, group.Pieces, group.Depths, group.IsRandomized, palette)))];

    private static (string, Vector4[], Vector3[], bool) Authored(IGrouping<string, Dictionary<string, string>> stages)
    {
        var pieces = Read(cell => (int)Enum.Parse<Piece>(cell[0])).Select(lanes => new Vector4(lanes, 0)).ToArray();
        var depths = Read(cell => cell.Length > 1 ? int.Parse(cell[1]) : 0);
        return (stages.Key, pieces, depths, false);

        Vector3[] Read(Func<string[], float> value) =>
            [.. stages.Select(stage => new Vector3(Array.ConvertAll(Lanes, lane => value(stage[lane].Split(' ')))))];
    }

    private static SceneObject Build(string name, Vector4[] pieces, Vector3[] depths, bool isRandomized, ObjectContainer palette)
    {
        var group = new SceneObject(name).Add(new Destroyer { Length = Spacing }).Owner;
        group.Add(new ObjectGroupCreator
        {
            Palette = palette,
            isRandomized = isRandomized,
            Objects = pieces,
            offSetZ = depths,
            End = new("End", group),
        });
        return group;
    }
}
