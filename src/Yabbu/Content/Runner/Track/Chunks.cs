using Yabbu.Content.Runner.Models;
using Yabbu.Content.Runner.Scenery;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;

namespace Yabbu.Content.Runner.Track;

/// <summary>Stretches of track, each four sections of one district in some order.</summary>
internal static class Chunks
{
    public const float Length = Landscape.SectionsPerDistrict * Landscape.SectionLength;

    private static readonly int[][] Orders = [[0, 1, 2, 3], [2, 0, 3, 1], [1, 3, 0, 2]];
    private static readonly Model Bunting = new(mesh => mesh.Bunting(0xFFFAF0));

    /// <summary>A district's chunks. The last has flags across it, beyond which the next district is laid.</summary>
    public static Template[] Of(Landscape landscape, int district, RunningPet runner, Func<GameController> game) =>
        [.. Orders.Select(order => (Template)(() => Build(landscape, district, order, runner, game)))];

    /// <summary>The track that is there from the start, from behind the camera to the first chunk that is laid.</summary>
    public static SceneObject StartingStretch(Landscape landscape, RunningPet runner, Func<GameController> game)
    {
        var stretch = new SceneObject("StartingWorldGroup");
        for (var index = -1; index < GameController.FirstLaidChunk; index++)
            Build(landscape, 0, Orders[(index + 3) % Orders.Length], runner, game).Place(new(0, 0, Length * index), yaw: 180)
                .SetParent(stretch);
        var outOfSight = Length * GameController.FirstLaidChunk + Landscape.SectionLength;
        WhenPassed(stretch, outOfSight, () => game().DestroyStartingWorld());
        return stretch;
    }

    private static void WhenPassed(SceneObject track, float z, Action act) =>
        Wiring.TripWire(track, z, Wiring.When(WiredAction.ActionState.OnTriggerEnter, act));

    // Chunks are laid turned about, so their contents are too.
    private static SceneObject Build(
        Landscape landscape, int district, int[] order, RunningPet runner, Func<GameController> game)
    {
        var chunk = new SceneObject("Chunk").Add(new GroundDestroyer { Runner = runner }).Owner;
        var layout = new SceneObject("Way", chunk) { Tag = "Way" }.Place(default, yaw: 180);
        layout.Add(new BoxCollider { Center = new(0, -1, Length / 2), Size = new(12, 2, Length + 1) });
        for (var i = 0; i < order.Length; i++)
        {
            var section = landscape.Sections[district * Landscape.SectionsPerDistrict + order[i]];
            var roadside = section.Show("Section", layout, Model.Scenery).Place(new(0, 0, Landscape.SectionLength * i));
            landscape.Way.Show("Lanes", roadside, Model.Way);
            landscape.Land.Show("Land", roadside, Model.Land);
        }

        if (order == Orders[^1])
        {
            Bunting.Show("Bunting", layout, Model.Scenery).Place(new(0, 0, Length / 2));
            WhenPassed(layout, Length / 2, () => game().ChangeWorld());
        }

        return chunk;
    }
}
