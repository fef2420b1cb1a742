/*
 * Lists the runner's tracks, and derives each one's scene name from its number and its tune from
 * its landscape's class name, so renaming a landscape class changes the tune.
 */
using Yabbu.Content.Runner.Scenery;
using Yabbu.Runner.Chapters;

namespace Yabbu.Content.Runner;

/// <summary>One of the runner's three tracks.</summary>
internal sealed record Chapter(int Number, string Title, Landscape Landscape)
{
    public static IReadOnlyList<Chapter> All { get; } =
        [new(1, "Sunny Railway", new Railway()), new(2, "Sunset Road", new DesertRoad()), new(3, "Mushroom Wood", new Forest())];

    public string Scene => ChapterChooser.SceneOf(Number);
    public string Tune => Landscape.GetType().Name;
}
