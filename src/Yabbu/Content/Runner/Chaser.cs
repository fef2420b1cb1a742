/*
 * Builds the bee that follows the runner and the two looped animations it switches between by
 * trigger. The chaser object is a child of the runner and carries the animator, while the visible
 * body hangs below it and the wings below the body, so the wings follow the body's movement. Both
 * loops start from Hover and add their own path to it.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Engine.Animation;
using Yabbu.Runner.Player;

namespace Yabbu.Content.Runner;

/// <summary>The bumblebee on the runner's heels. It flies just under the camera's line of sight to the runner.</summary>
internal static class Chaser
{
    /// <summary>Where it waits, just behind the camera.</summary>
    public static readonly Vector3 Lair = new(0, 0, -10);

    /// <summary>
    /// These indices match the order of the parts given to the Animator in Build: body, left,
    /// right. Change both together.
    /// </summary>
    private const int Body = 0;
    private const int LeftWing = 1;
    private const int RightWing = 2;

    private static readonly Model Bee = new(Trinkets.Bee);
    private static readonly Model Wing = new(Trinkets.Wing);

    /// <summary>
    /// The wave periods of 2, 0.5 and 0.1 all fit a whole number of times into the loop length of
    /// 2, so the ends of a loop join without a jump.
    /// </summary>
    private static readonly AnimationGraph Graph = new AnimationGraph()
        .Loop("Run", 2, (pose, t) => Hover(pose, t).Move(Body, 0.3f * t.Wave(2), 0, 0).Turn(Body, 0, 25 * t.Wave(2, -0.25f), 0))
        .Loop("attack", 2, (pose, t) => Hover(pose, t).Move(Body, 1.2f * t.Wave(2), 0.4f, 1.2f * t.Wave(2, 0.25f) - 0.9f)
            .Turn(Body, 15, 90 - 180 * t, 0))
        .OnTrigger("Run", "Run", fade: 0.4f)
        .OnTrigger("attack", "attack", fade: 0.6f);

    public static RunnerChaser Build(SceneObject runner)
    {
        var chaser = new SceneObject("Chaser", runner).Place(Lair);
        var body = Bee.Show("Bee", chaser, Model.Toy).Place(new(0, 1.6f, 1.1f), scale: 0.52f);
        // One wing model serves both sides: a yaw of 160 is 180 - 20, the mirror image of the
        // right wing's 20.
        var left = Wing.Show("Wing", body, Model.Toy).Place(new(-0.15f, 0.42f, 0.1f), yaw: 160);
        var right = Wing.Show("Wing", body, Model.Toy).Place(new(0.15f, 0.42f, 0.1f), yaw: 20);
        return chaser.Add(new RunnerChaser
        {
            Enemy = chaser,
            EnemyAnims = chaser.Add(new Animator(Graph, body, left, right)),
        });
    }

    private static Pose Hover(Pose pose, float t)
    {
        var flap = 30 + 25 * t.Wave(0.1f);
        return pose.Move(Body, 0, 0.08f * t.Wave(0.5f), 0).Turn(LeftWing, 0, 0, flap).Turn(RightWing, 0, 0, flap);
    }
}
