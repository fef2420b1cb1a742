/*
 * Turns the home's pet into a walker by adding a body, a move controller, sounding feet, splashes
 * and gait animations to its rig. The body starts kinematic and the controller disabled, so adding
 * them does not set the pet moving. At run time GaitOf reads the animator's parameters and the
 * body's velocity and names a gait, and the transitions made in AddGaits follow that name. Gait
 * names are therefore shared keys: a state and the string returned by GaitOf must match exactly.
 */
using Yabbu.Content.Pets;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using Yabbu.World;
using Yabbu.World.Walking;

namespace Yabbu.Content.Outdoors;

/// <summary>What the home's pet needs to go for a walk: a body, feet that are heard, and its gaits.</summary>
internal static class WalkingPet
{
    public static void AddTo(PetRig rig)
    {
        var pet = rig.Owner;
        pet.Layer = Layers.Player;
        pet.Add(new Rigidbody { Mass = 20, InertiaBox = null, IsKinematic = true });
        pet.Add(new CapsuleCollider { Center = Vector3.UnitY, Radius = 0.42f, Height = 2 });
        // The ground mask leaves out the Player layer, which the pet and its soles are on, so that
        // its own colliders never count as ground.
        pet.Add(new CharacterMoveController
        {
            Enabled = false,
            GroundLayers = LayerMask.All.Without(Layers.Player).Without(Layers.Foliage).Without(PetController.TouchLayer),
            StepTriggers = [Foot(rig, PetBone.FootLeft), Foot(rig, PetBone.FootRight)],
            SkinRender = [rig.Skin],
            TurnSmoothing = 115,
            WalkSpeed = 2,
            RunSpeed = 4.6f,
            SprintSpeed = 7.2f,
            JumpHeight = 1.5f,
        });
        AddSplashes(pet, spread: 0.5f);
        AddGaits(rig.Animator.Graph);
    }

    /// <summary>
    /// Spread is the reach of the emitter's area along X and Z, with no height, so drops start from
    /// a flat patch and fall back under the world's gravity.
    /// </summary>
    public static void AddSplashes(SceneObject wader, float spread) => wader.Add(new WaterSplash(
        new SceneObject("Splash", wader).Add(new ParticleEmitter
        {
            Area = new(spread, 0, spread),
            Velocity = new(0, 3.6f, 0),
            Scatter = 2.4f,
            Acceleration = App.Physics.Gravity,
            Lifetime = (0.45f, 0.75f),
            Size = (0.2f, 0.08f),
            Shape = ParticleShapes.Disc,
            Colors = [Color.White, 0xC4F0FF],
        }),
        OutdoorSounds.Splash));

    private static FootstepTrigger Foot(PetRig rig, PetBone bone)
    {
        // Takes the foot bone's position but sets its height to zero, which puts the small trigger
        // at ground level rather than at the ankle.
        var sole = rig.Attach("Sole", bone, rig.Skeleton[bone] with { Y = 0 });
        sole.Layer = Layers.Player;
        sole.Add(new SphereCollider { Radius = 0.09f, IsTrigger = true });
        var source = sole.Add(new AudioSource { Group = OutdoorSounds.Group });
        return sole.Add(new FootstepTrigger { Source = source, ClipStep = OutdoorSounds.Step });
    }

    private static void AddGaits(AnimationGraph graph)
    {
        // The looping lengths fit the motions: Walk and Run divide by the same constants, and 2.4
        // is a whole multiple of the wave lengths in Ride, so no loop jumps at its seam.
        AnimationState[] gaits =
        [
            new("walk", WalkMotions.WalkLength, WalkMotions.Walk) { Loops = true },
            new("run", WalkMotions.RunLength, WalkMotions.Run) { Loops = true },
            new("back", WalkMotions.WalkLength, WalkMotions.Backward) { Loops = true },
            new("jump", 1, WalkMotions.Jump) { Tag = "Jump" },
            new("ride", 2.4f, WalkMotions.Ride) { Loops = true },
        ];
        foreach (var gait in gaits)
        {
            // The null source lets a gait start from any state, and the second rule leads back to
            // idle once GaitOf returns null. Riding wins over jumping, jumping over backing, and
            // backing over speed: a grounded pet at Speed 1.3 walks, above that it runs, and at
            // 0.35 or less it idles.
            graph.Add(gait)
                .Add(new Transition(null, gait.Name) { When = pet => GaitOf(pet) == gait.Name, Fade = 0.12f })
                .When(gait.Name, HomeAnimations.Idle, pet => GaitOf(pet) is null, fade: 0.2f);
        }
    }

    // "Speed" passes through the backward value whenever the pet sets off, so the body is asked which way it goes.
    private static string? GaitOf(Animator pet) =>
        pet.GetBool("Riding") ? "ride"
        : pet.GetBool("Jump") || !pet.GetBool("Grounded") ? "jump"
        : Vector3.Dot(pet.Owner.Get<Rigidbody>()!.Velocity, pet.Owner.Forward) < -0.5f ? "back"
        : pet.GetFloat("Speed") switch { > 1.3f => "run", > 0.35f => "walk", _ => null };
}
