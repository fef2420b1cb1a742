/*
 * Populates a landscape with small animals that roam near their dens, flinch when hit and hop when
 * they move. Prepare returns the slow work as separate actions, and Build then creates a den and
 * an animal for each spot in the plan. Both go through GridOf, so a grid made during preparation
 * is reused, and Build still works if nothing was prepared. All animals share one animation graph,
 * whose conditions are given the animal they are to judge.
 */
using System.Collections.Concurrent;
using Yabbu.Content.Places;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Navigation;
using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.World;
using Yabbu.World.Wildlife;

namespace Yabbu.Content.Outdoors;

/// <summary>The small animals of a landscape, each about its own spot.</summary>
internal static class Wildlife
{
    private const float Range = 11;

    /// <summary>
    /// Concurrent so that prepared actions may run on different threads. If two ask for one
    /// landscape at once, the grid may be computed twice, but both get the one that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Landscape, NavGrid> Grids = [];

    /// <summary>
    /// Bone 0 is the whole body, as each animal has a single mesh. Run is listed before Walk
    /// because a MoveSpeed of 0.8 meets both conditions. The Idle trigger is refused during a
    /// flinch, which returns to Idle by itself after 0.9 seconds.
    /// </summary>
    private static readonly AnimationGraph Moves = new AnimationGraph()
        .Loop("Idle", 3, (pose, t) => Squash(pose, 0.03f * t.Wave(1)).Turn(0, 12 * t.During(1.8f, 2.6f), 16 * t.Wave(3), 0))
        .Loop("Walk", 0.42f, (pose, t) => Hop(pose, t / 0.42f, 0.14f))
        .Loop("Run", 0.32f, (pose, t) => Hop(pose, t / 0.32f, 0.28f))
        .Once(AnimalsAI.FlinchState, 0.9f, Flinch, then: "Idle")
        .OnTrigger("Hit", AnimalsAI.FlinchState, fade: 0.04f)
        .Add(new Transition(null, "Idle") { Trigger = "Idle", When = animal => animal.Current.Name != AnimalsAI.FlinchState })
        .When("Idle", "Run", animal => animal.GetFloat("MoveSpeed") > 0.5f)
        .When("Idle", "Walk", animal => animal.GetFloat("MoveSpeed") > 0);

    /// <summary>
    /// Nothing is computed here; the caller decides when and where the actions run.
    /// </summary>
    public static IEnumerable<Action> Prepare(Landscape land) =>
        [() => GridOf(land), .. land.Plan.Wildlife.Keys.Select(kind => (Action)(() => Critters.MeshOf(kind)))];

    public static void Build(Landscape land, AudioManager audio)
    {
        var wildlife = new SceneObject("Wildlife") { Layer = Layers.Unobtrusive };
        wildlife.Add<Manager>();
        foreach (var (kind, spots) in land.Plan.Wildlife)
        {
            foreach (var spot in spots)
                AddAnimal(kind, land.Stand(new("Den", wildlife), spot), GridOf(land), audio);
        }
    }

    /// <summary>
    /// The grid is made on first request and kept per landscape, with MayRoam deciding which points
    /// are open.
    /// </summary>
    private static NavGrid GridOf(Landscape land) =>
        Grids.GetOrAdd(land, _ => new(Landscape.Radius, 1, point => MayRoam(land, point), land.Heights.Under));

    // Never onto the track, nor so near the pet's spot as to stand in its picture.
    private static bool MayRoam(Landscape land, Vector3 point) =>
        point.Length() is > 4.5f and < Landscape.Radius - 2 && land.Rails.Clearance(point) > 0.6f && land.IsOpen(point, 0.8f);

    /// <summary>
    /// The plan's kind picks the mesh and must equal the name Turtle for the slower pace of 1.6.
    /// Random idle times keep the animals from moving in step.
    /// </summary>
    private static void AddAnimal(string kind, SceneObject den, NavGrid grid, AudioManager audio)
    {
        var animal = new SceneObject(kind, den);
        var body = new SceneObject("Body", animal).Add(new MeshRenderer(Critters.MeshOf(kind)));
        animal.Add(new Animator(Moves, body.Owner));
        animal.Add(new NavAgent(grid));
        animal.Add(new Rigidbody { IsKinematic = true });
        animal.Add(new CapsuleCollider { Radius = 0.38f, Height = 1.7f });
        var mind = animal.Add(new AnimalsAI
        {
            Parent = den,
            MoveAreaX = Range,
            MoveAreaZ = Range,
            MoveSpeed = kind == nameof(Critters.Turtle) ? 1.6f : 3,
            MaxIdleTime = App.Random.Between(2.5f, 4.5f),
            HitClip = OutdoorSounds.Squeak,
            Audio = audio,
            IsRandomSkin = true,
            SkinList = [new(), new() { Color = 0xFFE0C0 }, new() { Color = 0xF0DCF8 }],
        });
        den.Add(new VisibleControl(mind, body));
    }

    /// <summary>
    /// Widens the sides by half of what the height loses, so the volume stays about the same: 0.2
    /// gives 1.1 × 0.8 × 1.1 = 0.97. A negative amount stretches.
    /// </summary>
    private static Pose Squash(Pose pose, float amount) => pose.Scale(0, 1 + amount / 2, 1 - amount, 1 + amount / 2);

    /// <summary>
    /// Height scales the squash and the pitch too: walking at 0.14 tips the body by up to 7
    /// degrees, running at 0.28 by up to 14.
    /// </summary>
    private static void Hop(Pose pose, float cycle, float height) =>
        Squash(pose, 0.5f * height * cycle.Wave(1, -0.2f)).Move(0, 0, height * cycle.Hop(0.1f, 1), 0)
            .Turn(0, -50 * height * cycle.Wave(1), 0, 0);

    /// <summary>
    /// The spin runs from 0.1 to 0.55 seconds, the same span as the hop, and ends on a full turn,
    /// so the animal lands facing as before.
    /// </summary>
    private static void Flinch(Pose pose, float t) =>
        Squash(pose, 0.35f * t.Wobble(0, 0.3f, 4)).Move(0, 0, 0.7f * t.Hop(0.1f, 0.55f), 0)
            .Turn(0, 0, 360 * Ease.InOut((t - 0.1f) / 0.45f), 0);
}
