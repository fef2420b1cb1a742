/*
 * Assembles the car at the spot that the landscape's plan gives, with physics, wheels, lights,
 * exhaust, sounds and a figure of the chosen pet at the wheel. Build makes the controller first,
 * because the body's centre of mass, the anti-roll, the hop, the sounds and the driver all draw on
 * it. The controller, the anti-roll and the audio start disabled and the figure hidden, so a newly
 * built car is parked.
 */
using Yabbu.Content.Pets;
using Yabbu.Content.Places;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.Pet;
using Yabbu.World;
using Yabbu.World.Machines;

namespace Yabbu.Content.Outdoors;

/// <summary>The little open car of each home.</summary>
internal static class Car
{
    /// <summary>
    /// Used by the controller as it is and by each wheel divided by 5, which gives a torque of 170.
    /// </summary>
    private const float BrakePower = 850;

    public static void Build(Landscape land, UIMainScene home)
    {
        var car = land.Stand(new("Car") { Tag = Tags.Machine, Layer = Layers.Machines }, land.Plan.Car);
        var controller = car.Add(Controller(car, home));

        // It resists tipping like a far taller car, and with its weight low and its top round it rolls back if it does.
        var body = car.Add(new Rigidbody
        {
            Mass = 500,
            InertiaBox = new(2, 3.4f, 2.6f),
            CenterOfMass = controller.CenterOfMass.LocalPosition,
            AngularDamping = 1.5f,
        });
        // The box spans heights 0.27 to 0.97 and the sphere reaches 1.57, which makes the round
        // top. Their low friction lets the car slide along what it touches and not catch on it.
        car.Add(new BoxCollider { Center = new(0, 0.62f, 0), Size = new(1.45f, 0.7f, 2.8f), Rounding = 0.35f, Friction = 0.05f });
        car.Add(new SphereCollider { Center = new(0, 0.95f, 0), Radius = 0.62f, Friction = 0.05f });
        // A trigger, so it blocks nothing and only notices what comes within 2.6 of its centre.
        car.Add(new SphereCollider { Center = Vector3.UnitY, Radius = 2.6f, IsTrigger = true });
        car.Add(new MeshRenderer(CarModel.Body(land.Plan.ColorOf("car"))));
        car.Add(new CommonControl
        {
            MainControl = controller,
            CamFollowOffset = new(0, 5, -9.5f),
            CamTrackedOffset = new(0, 2, 1.5f),
        });
        // Wheels 0 and 1 are the front left and right, by the order in which Controller lists
        // them.
        car.Add(new AntiRoll
        {
            WheelL = controller.WheelColliders[0],
            WheelR = controller.WheelColliders[1],
            AntiRollValue = 1500,
            Enabled = false,
        });
        car.Add(new BeachedHop(body, controller.WheelColliders));
        car.Add(Audio(car, controller));
        WalkingPet.AddSplashes(car, spread: 2);

        // OpenAir.Prepare lists the same pet at the same detail, so that work can be done before
        // this runs.
        var driving = new AnimationGraph().Loop("drive", 2.4f, WalkMotions.Drive);
        var figure = PetModels.Build(Characters.Chosen, PetDetail.Far, driving, car).Owner.Place(new(0, 0.56f, -0.3f), 0, 0.8f);
        figure.Active = false;
        car.Add(new Driver(controller, figure));
    }

    private static VehicleController Controller(SceneObject car, UIMainScene home)
    {
        // The order is front left, front right, rear left, rear right. WheelModels follows it, and
        // Build takes the first two for the anti-roll.
        WheelCollider[] wheels = [Wheel(car, -1, 1), Wheel(car, 1, 1), Wheel(car, -1, -1), Wheel(car, 1, -1)];
        var steeringWheel = new SceneObject("Steering wheel", car).Place(new(0, 1.24f, 0.2f));
        steeringWheel.Add(new MeshRenderer(CarModel.SteeringWheel));
        // GearsPower holds one entry for each gear, so it must change together with NumberOfGears.
        return new()
        {
            Enabled = false,
            Home = home,
            WheelColliders = wheels,
            WheelModels = [.. wheels.Select(wheel => wheel.Owner.Children[0])],
            CenterOfMass = new SceneObject("Centre of mass", car).Place(new(0, 0.48f, 0)),
            SteeringWheel = steeringWheel,
            BrakeLights = [Light(car, -0.47f, 0.13f, 0xC02828, 0xFF3020), Light(car, 0.47f, 0.13f, 0xC02828, 0xFF3020)],
            ReverseLights = [Light(car, -0.2f, 0.08f, 0xC8C8C8, Color.White), Light(car, 0.2f, 0.08f, 0xC8C8C8, Color.White)],
            Smoke = [new SceneObject("Exhaust", car).Place(new(0.42f, 0.4f, -1.5f)).Add(Exhaust())],

            // Reverse gets half of it, and must climb back from anything that the car has run down into.
            EnginePower = 900,
            BrakePower = BrakePower,
            GearsPower = [0.72f, 0.57f, 0.39f, 0.185f],
            NumberOfGears = 4,
            NextGearSpeed = 26,
            MaxSpeed = 24,
            SmokeSpeedLimit = 18,
            MaxSteer = 21,
        };
    }

    // The rear tyres grip better, so that too fast a bend is run wide and not spun out of.
    private static WheelCollider Wheel(SceneObject car, float side, float end)
    {
        // Side and end are -1 or 1 and mirror the place: the front left mount is at (-0.72, 0.55,
        // 0.88).
        var mount = new SceneObject("Wheel", car).Place(new(0.72f * side, 0.55f, 0.88f * end));
        // The tyre hangs 0.17 below the mount, so its centre is at 0.38, the wheel's radius, and
        // it just touches the ground. It must stay the first child, since Controller reads
        // Children[0] as the wheel's model.
        new SceneObject("Tyre", mount).Place(new(0, -0.17f, 0)).Add(new MeshRenderer(CarModel.Wheel));
        return mount.Add(new WheelCollider
        {
            Radius = CarModel.WheelRadius,
            SuspensionDistance = 0.26f,
            Spring = 14_000,
            Grip = end > 0 ? 1.4f : 2,
            BrakeTorque = BrakePower / 5,
        });
    }

    private static CarLight Light(SceneObject car, float x, float size, Color off, Color on)
    {
        // Lamps further out sit further forward, round the curve of the tail: z is about -1.27 for
        // the brake lights at 0.47 and -1.32 for the reverse lights at 0.2.
        var lamp = new SceneObject("Light", car).Place(new(x, 0.82f, -1.35f + 0.16f * MathF.Abs(x)));
        var lens = lamp.Add(new MeshRenderer(new MeshBuilder().Sphere(default, size, off, 8).ToMesh()) { CastsShadows = false });
        // The lens mesh has the unlit colour; the CarLight gets its material, a halo and the lit
        // colour, and starts at zero intensity. A brake light of 0.13 has a halo of about 0.47.
        return new(lens.Material, Glows.Halo(lamp, default, 3.6f * size, on.WithAlpha(0.8f)), on) { Intensity = 0 };
    }

    private static ParticleEmitter Exhaust() => new()
    {
        Velocity = new(0, 0.7f, -1),
        Scatter = 0.4f,
        Lifetime = (0.5f, 0.8f),
        Size = (0.2f, 0.7f),
        Shape = ParticleShapes.Disc,
        Colors = [Color.White.WithAlpha(0.6f), Color.Hex(0xE0E4EC, 0.6f)],
    };

    private static VehicleAudio Audio(SceneObject car, VehicleController controller)
    {
        // The horn's source starts without a clip, and the clip is given separately as Horn.
        return new()
        {
            Enabled = false,
            Vehicle = controller,
            AudioSource = Source(OutdoorSounds.Engine, loops: true),
            HornSource = Source(null),
            Horn = OutdoorSounds.Horn,
            VehicleBackingUp = Source(OutdoorSounds.Beep, loops: true),
            CrashSound = Source(OutdoorSounds.Crash),
            PitchMin = 0.55f,
            PitchMax = 1.9f,
            CrashVelocity = 4,
        };

        // Each sound gets a source of its own on the car, so that they can overlap. The group is
        // looked up at this moment, and is null if no AudioManager is found.
        AudioSource Source(AudioClip? clip, bool loops = false) =>
            car.Add(new AudioSource { Clip = clip, Loop = loops, Group = OutdoorSounds.Group });
    }
}
