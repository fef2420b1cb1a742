/*
 * Defines the three forms in which a pet of a given kind is shown by the runner game: running,
 * waiting and on the upgrade screen. All of them go through Build, which makes a medium-detail rig
 * driven by the animation graph it is given. The running form is the fullest: it wraps the rig in
 * a holder, hangs a jet pack and a magnet on its bones, and hands the animator and both props to a
 * RunnerOutfit. Its graph raises events at set moments, which a handler turns into a camera jump
 * or a puff of dust.
 */
using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using Yabbu.Runner.Player;
using Yabbu.Runner.View;

namespace Yabbu.Content.Runner;

/// <summary>Any pet as the runner: on the track, waiting on the chapter screen, and showing off on the upgrade screen.</summary>
internal static class RunnerPet
{
    /// <summary>Small enough for its ears to pass a neighbouring train.</summary>
    private const float RunningSize = 0.85f;

    /// <summary>A fall is held for longer than any continue is offered.</summary>
    private const float FallLength = 60;

    /// <summary>
    /// The two steps are half a stride apart, so they fall evenly however often the run loops. The
    /// name only has to differ from CameraJump, because the handler in Running answers any other
    /// event with dust.
    /// </summary>
    private static readonly (float, string)[] Footfalls = [(0, "Step"), (RunMotions.Stride / 2, "Step")];

    /// <summary>
    /// The detail has to match the one in Build, or the models prepared here would not be the ones
    /// that the templates use.
    /// </summary>
    public static Action Prepare() => PetModels.Prepare(Characters.Chosen, PetDetail.Medium);

    public static void DefineTemplates()
    {
        Characters.DefineTemplates("Run", Running);
        Characters.DefineTemplates("RunIdle", Waiting);
        // This form has no holder, collider or outfit, only a looping run. A yaw of 150 leaves it
        // 30 degrees short of the half turn given to the waiting pet, so it is seen at an angle.
        Characters.DefineTemplates("RunUI", type =>
            Build(type, new AnimationGraph().Loop("Run", RunMotions.Stride, RunMotions.Run)).Owner.Place(default, yaw: 150));
    }

    /// <summary>
    /// Without a parent the rig's own object is the root, as in the waiting and upgrade forms.
    /// Running passes its holder instead, so that it can scale the rig without scaling the holder.
    /// </summary>
    private static PetRig Build(PetKind type, AnimationGraph graph, SceneObject? parent = null) =>
        PetModels.Build(type, PetDetail.Medium, graph, parent);

    private static SceneObject Waiting(PetKind type)
    {
        // Each state names the other as its successor, so the pet alternates between a wave of 2
        // and a full idle without needing a trigger.
        var graph = new AnimationGraph()
            .Once("wave", 2, IdleMotions.Wave, then: "idle")
            .Once("idle", IdleMotions.IdleLength, IdleMotions.Idle, then: "wave");
        // The tag and the collider go on the rig's own object, which is also what is returned.
        // Centred at 1.1 with a height of 2.3, the capsule reaches from just under the ground, at
        // -0.05, to 2.25.
        var pet = Build(type, graph).Owner.Place(default, yaw: 180);
        pet.Tag = "Player";
        return pet.Add(new CapsuleCollider { Center = new(0, 1.1f, 0), Height = 2.3f, Radius = 0.7f }).Owner;
    }

    private static SceneObject Running(PetKind type)
    {
        // The holder keeps its full scale and only the rig inside it is shrunk, so the dust, which
        // is added to the holder, is not made smaller with the pet.
        var holder = new SceneObject($"Runner{type}");
        var rig = Build(type, Graph(), holder);
        rig.Owner.LocalScale = new(RunningSize);

        // The pack's distance behind the chest grows with the pet's girth: a girth of 0.5 would
        // put it at -0.65. A fixed offset would sink it into the stouter pets.
        var jetPack =
            PowerUps.JetPack.Show("JetPack", rig.Attach("Back", PetBone.Chest, new(0, 0.9f, -rig.Skeleton.Girth - 0.15f)));
        // One flame for each side of the pack, mirrored about its middle. They are children of the
        // pack, so they go where it goes.
        foreach (var x in (float[])[-0.28f, 0.28f])
            new SceneObject("Flames", jetPack).Place(new(x, -1.2f, -0.55f)).Add(Particles.Flames());
        // The grip sits at the paw given by the skeleton, so it suits each kind of pet. The offset
        // and scale that follow are relative to that grip.
        var magnet = PowerUps.Magnet.Show("Magnet", rig.Attach("Grip", PetBone.HandRight, rig.Skeleton.Paw));
        magnet.Place(new(0.15f, 0.25f, 0), scale: 0.7f);

        // Dust sets no rate, unlike Flames; its particles are asked for two at a time by the
        // handler below.
        var dust = holder.Add(Particles.Dust());
        rig.Animator.EventRaised += name =>
        {
            // The parent is looked up when the event is raised, because the holder has none yet
            // while it is being built. If no RunningPet is found above it, the camera jump is
            // skipped.
            if (name == nameof(RunnerCamera.CameraJump))
                holder.GetInParents<RunningPet>()?.Camera.CameraJump();
            else
                dust.Emit(2);
        };
        // This comes last because it needs the animator and both props. Owner gives back the
        // holder, so the template yields the whole runner and not just its rig.
        return holder.Add(new RunnerOutfit
        {
            PlayerAnimator = rig.Animator,
            PowerObjJetPack = jetPack,
            PowerObjMagnet = magnet,
        }).Owner;
    }

    // One trigger is taken a frame, in this order, so a fall has the last word.
    private static AnimationGraph Graph() => new AnimationGraph()
        .Add(new AnimationState(RunnerAnimator.Run, RunMotions.Stride, RunMotions.Run) { Loops = true, Events = Footfalls })
        .Add(new AnimationState(RunnerAnimator.DoubleJump, 1.1f, RunMotions.Somersault)
        {
            Events = [(0, nameof(RunnerCamera.CameraJump))],
        })
        .Add(new AnimationState(RunnerAnimator.CrashBack, FallLength, RunMotions.CrashBack) { Tag = RunnerAnimator.Death })
        .OnTrigger(RunnerAnimator.Run, RunnerAnimator.Run, fade: 0.2f)
        .OnTrigger("LeftSideHit", "LeftSideHit").OnTrigger("RightSideHit", "RightSideHit")
        .OnTrigger(RunnerAnimator.HitLeft, RunnerAnimator.HitLeft).OnTrigger(RunnerAnimator.HitRight, RunnerAnimator.HitRight)
        .OnTrigger("Jump", "jump", fade: 0.06f).OnTrigger("JumpPower", RunnerAnimator.DoubleJump, fade: 0.06f)
        .OnTrigger("Down", "Down")
        .OnTrigger("Roll", "Roll", when: animator => animator.Current.Name == RunnerAnimator.Run, fade: 0.04f)
        .OnTrigger("Roll", "Slide", fade: 0.08f)
        .OnTrigger("JetPackJump", "JetPackJump")
        .OnTrigger(
            "JetPackFly", "JetPackFly", when: animator => animator.Current.Name != "JetPackJump" || animator.Progress >= 1, 0.3f)
        .OnTrigger("JetPackLand", "JetPackLand", fade: 0.3f)
        .OnTrigger(RunnerAnimator.CrashBack, RunnerAnimator.CrashBack, fade: 0.05f)
        .OnTrigger(RunnerAnimator.KnockedDown, RunnerAnimator.KnockedDown, fade: 0.05f)
        .OnTrigger(RunnerAnimator.KnockedAway, RunnerAnimator.KnockedAway, fade: 0.05f)
        .Add(new Transition(RunnerAnimator.DoubleJump, RunnerAnimator.Run) { AtEnd = true })
        .Once("jump", 0.74f, RunMotions.Jump, then: RunnerAnimator.Run)
        .Once("Down", 0.8f, RunMotions.Fall, then: RunnerAnimator.Run)
        .Once("Roll", RunMotions.RollLength, RunMotions.Roll, then: RunnerAnimator.Run)
        .Once("Slide", RunMotions.RollLength, RunMotions.Slide, then: RunnerAnimator.Run)
        .Once("LeftSideHit", 0.25f, RunMotions.Stumble(Side.Left), then: RunnerAnimator.Run)
        .Once("RightSideHit", 0.25f, RunMotions.Stumble(Side.Right), then: RunnerAnimator.Run)
        .Once(RunnerAnimator.HitLeft, 0.35f, RunMotions.Stumble(Side.Left), then: RunnerAnimator.Run)
        .Once(RunnerAnimator.HitRight, 0.35f, RunMotions.Stumble(Side.Right), then: RunnerAnimator.Run)
        .Once("JetPackJump", 0.3f, RunMotions.Jump)
        .Loop("JetPackFly", 1.6f, RunMotions.Fly)
        .Once("JetPackLand", 0.95f, RunMotions.Fall, then: RunnerAnimator.Run)
        .Once(RunnerAnimator.KnockedDown, FallLength, RunMotions.KnockedDown)
        .Once(RunnerAnimator.KnockedAway, FallLength, RunMotions.KnockedAway);
}
