/*
 * Drives the car of a running home with keys and on-screen controls, and checks its motion,
 * lights, sounds and camera. Most tests chain OutWalking and InCar in that order, since the pet
 * has to walk up to the car before it can get in. The static properties look the car up in the
 * running scene at each read, so they need an open game and show the state of that moment. Nothing
 * moves unless the test steps frames, by waiting, pressing or stepping.
 */
using Yabbu.Content.Outdoors;
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;
using Yabbu.Pet.Rig;
using Yabbu.World.Machines;

namespace Yabbu.Tests.World;

public sealed class DrivingTests
{
    private static VehicleController Car => App.Scenes.Find<VehicleController>()!;

    private static VehicleAudio Sounds => Car.Owner.Get<VehicleAudio>()!;

    /// <summary>
    /// The part of the velocity that lies along the car's nose, so sliding sideways does not count
    /// and reversing is negative: a forward of (0, 0, 1) and a velocity of (3, 0, -2) give -2.
    /// </summary>
    private static float Pace => Vector3.Dot(Car.Owner.Get<Rigidbody>()!.Velocity, Car.Owner.Forward);

    private static (float Brake, float Reverse) Lights => (Car.BrakeLights[0].Intensity, Car.ReverseLights[0].Intensity);

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void The_pet_gets_in_drives_brakes_reverses_and_gets_out(string home)
    {
        using var game = TestGame.Open(home).OutWalking().InCar();
        var skin = game.Walker.Get<PetRig>()!.Skin;
        game.Wait(0.5);
        Assert.False(skin.Enabled || game.IsShown("MovePanel"));
        // Kept before the throttle opens, since the pitch is read live and the next check needs
        // the idling value to compare with.
        var idling = Sounds.AudioSource.Pitch;

        game.Press(Key.W, 1.5);
        Assert.True(Pace > 6 && Car.CurrentGear > 0 && Car.Smoke[0].Count > 0 && Sounds.AudioSource.Pitch > 2 * idling);

        game.Hold((Key.Space, true));
        Assert.Equal((1, 0), Lights);
        // The car has to stand before reverse is chosen, so that the negative pace further down
        // comes from the reverse gear.
        game.Until(() => Pace < 0.01f, seconds: 1.5);
        game.Hold((Key.Space, false));

        // R selects reverse, after which the throttle key W drives the car backwards.
        game.Press(Key.R);
        game.Hold((Key.W, true));
        game.Wait(1.5);
        Assert.True(Pace < -2 && Car.CurrentGear == 0 && Sounds.VehicleBackingUp.IsPlaying);
        Assert.Equal((0, 1), Lights);
        game.Hold((Key.W, false));
        game.Wait(2);

        game.Click("Exit");
        // The pet is set down beside the car, 0.8 along the car's own negative X axis, wherever
        // the drive has ended.
        Assert.True(Vector3.Distance(Car.Owner.ToWorld(new(-0.8f, 0, 0)), game.Walker.Position) < 0.15f);
        Assert.True(skin.Enabled && game.IsShown("MovePanel") && !game.IsShown("CarPanel") && !Sounds.AudioSource.IsPlaying);

        // R is not pressed again, yet W must now drive forwards, so a change of driver may not
        // leave the car in reverse.
        game.Click("EnterCar");
        game.Press(Key.W, 0.5);
        Assert.True(Pace > 1);
    }

    [Fact]
    public void Driving_out_from_under_a_tree_and_back_keeps_the_camera_out_of_the_car_and_the_pet()
    {
        // Drawn, so that the pet at the wheel has its real size.
        using var game = TestGame.Open("MainScene", new() { Mode = HostMode.Offscreen }).OutWalking().InCar();
        var car = Car.Owner;
        var crown = App.Scenes.FindAll<SphereCollider>().Where(ball => ball.Owner.Name == "Crown")
            .MinBy(ball => Vector3.Distance(ball.Owner.Position, car.Position))!;
        var (tree, away) = (crown.Owner.Position, (crown.Owner.Position - car.Position).Flat().Normalized());
        // Sets the car beside the trunk, under the crown, with its nose pointing away. With away
        // as (0, 0, 1) it stands 1.3 along X and 0.5 along Z from the tree, so driving forwards
        // leaves the crown and reversing comes back under it.
        car.Position = tree.Flat() + new Vector3(away.Z, car.Position.Y + 0.3f, -away.X) * 1.3f + away * 0.5f;
        car.Rotation = Rotations.Euler(0, away.Yaw(), 0);

        Drive(1);
        game.Hold((Key.W, true));
        Drive(2);
        game.Hold((Key.W, false), (Key.Space, true));
        Drive(2);
        game.Hold((Key.Space, false));
        game.Press(Key.R);
        game.Hold((Key.W, true));
        Drive(4);

        // Checks after every single frame, since the camera could dip into the car for just one.
        void Drive(double seconds)
        {
            for (var frame = 0; frame < seconds / game.FrameSeconds; frame++)
            {
                game.Step();
                var body = car.GetAllInChildren<MeshRenderer>().Where(mesh => mesh.IsLive).Select(mesh => mesh.Bounds)
                    .Aggregate((all, one) => all.Including(one));
                // The box around all live meshes is widened by the near distance, so the camera
                // must keep at least that far from them.
                Assert.False(body.Expanded(Camera.Main!.Near).Contains(Camera.Main.Owner.Position));
            }
        }
    }

    [Fact]
    public void A_car_left_under_throttle_does_not_run_away()
    {
        using var game = TestGame.Open("MainScene").OutWalking().InCar();
        var car = game.Find("Car");
        game.SetKey(Key.W, true);
        game.Wait(1);
        // W is still down at the click and let go only afterwards, so the car is left with its
        // throttle open.
        game.Click("Exit");
        game.SetKey(Key.W, false);
        game.Wait(4);

        Assert.InRange(car.Get<Rigidbody>()!.Velocity.Length(), 0, 0.1f);
    }

    [Fact]
    public void A_gear_change_sounds_once_where_the_car_has_a_voice_for_it_and_stops_with_the_car()
    {
        using var game = TestGame.Open("MainScene").OutWalking().InCar();
        // No check follows: the car's own sounds pass if the call returns without an exception.
        Sounds.ChangeGear();

        // A separate object with one source for each role, so that what happens to the gear source
        // can be told from the rest.
        var box = new SceneObject("Gearbox");
        var gear = box.Add<AudioSource>();
        var sounds = box.Add(new VehicleAudio
        {
            Vehicle = Car,
            AudioSource = box.Add<AudioSource>(),
            HornSource = box.Add<AudioSource>(),
            VehicleBackingUp = box.Add<AudioSource>(),
            CrashSound = box.Add<AudioSource>(),
            Horn = OutdoorSounds.Horn,
            GearSource = gear,
            GearShiftClip = OutdoorSounds.Beep,
            GearVolume = 0.5f,
        });
        sounds.ChangeGear();
        Assert.Equal((true, false, 0.5f), (gear.IsPlaying, gear.Loop, gear.Volume));
        Assert.Same(OutdoorSounds.Beep, gear.Clip);

        // The sound must stop at once, as no frame runs before the check.
        sounds.Enabled = false;
        Assert.False(gear.IsPlaying);
    }

    [Fact]
    public void The_pedals_the_horn_and_the_wheel_work_with_the_mouse()
    {
        using var game = TestGame.Open("MainScene").OutWalking().InCar();
        // PressAt keeps the button down until Release, so the horn is checked both while held and
        // after.
        game.PressAt(game.Reach("Horn"));
        Assert.True(Sounds.HornSource.IsPlaying);
        game.Release();
        Assert.False(Sounds.HornSource.IsPlaying);

        game.PressAt(game.Reach("Throttle"));
        game.Wait(1);
        game.Release();
        Assert.True(Pace > 4);
        game.PressAt(game.Reach("Brake"));
        game.Until(() => Pace < 0.01f, seconds: 1);
        game.Release();

        var (wheel, hub) = (game.Find<SteeringWheel>(), game.Reach("SteeringWheel"));
        // A drag within 10 of the hub must not turn the wheel, where a small movement would mean a
        // large angle.
        game.Drag(hub + new Vector2(0, 10), hub + new Vector2(10, 0));
        Assert.Equal(0, wheel.GetAngle());
        // Gripped 70 from the hub and led a quarter of the way round, the wheel reads -90. Another
        // quarter brings the road wheels to full lock, and letting go must centre them again.
        game.PressAt(hub + new Vector2(0, 70));
        game.GlideTo(hub + new Vector2(-70, 0));
        Assert.Equal(-90, wheel.GetAngle(), 1f);
        game.GlideTo(hub + new Vector2(0, -70));
        game.Step();
        Assert.Equal(-Car.MaxSteer, Car.WheelColliders[0].SteerAngle);
        game.Release();
        game.Until(() => Car.WheelColliders[0].SteerAngle == 0, seconds: 0.5);
    }

    [Fact]
    public void An_arrow_steers_while_a_key_drives_and_a_hard_knock_is_heard()
    {
        using var game = TestGame.Open("MainScene2").OutWalking().InCar();
        // The mouse holds the arrow while the keyboard drives, so both kinds of input have to
        // count in the same frames.
        game.PressAt(game.Reach("Right"));
        game.Press(Key.W, 0.8);
        game.Release();
        Assert.True(Car.Owner.Forward.Yaw() > 10 && !Sounds.CrashSound.IsPlaying);

        game.Hold((Key.W, true));
        game.Until(() => Sounds.CrashSound.IsPlaying, seconds: 15);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(178)]
    public void An_overturned_car_rolls_back_onto_its_wheels(float roll)
    {
        using var game = TestGame.Open("MainScene");
        Car.Owner.Rotation = Rotations.Euler(0, 0, roll);
        // Lifted so that the turned body starts clear of the ground. Nobody is at the wheel, so
        // the car must right itself without a driver.
        Car.Owner.Position += Vector3.UnitY * 1.7f;

        game.Wait(8);

        Assert.True(Car.Owner.Up.Y > 0.99f);
    }

    [Fact]
    public void A_car_that_hangs_on_a_rock_can_be_driven_off_it()
    {
        using var game = TestGame.Open("MainScene").OutWalking().InCar();
        var rock = new SceneObject("Rock").Place(Car.Owner.Position).Add(new BoxCollider { Size = new(1, 1.6f, 1) }).Owner;
        Car.Owner.Position += Vector3.UnitY * 0.6f;
        game.Wait(1);
        // Makes sure that the car really hangs, with no wheel touching anything; otherwise the
        // drive that follows would prove nothing.
        Assert.All(Car.WheelColliders, wheel => Assert.Null(wheel.GroundHit));

        game.Press(Key.W, 3);

        Assert.True(Vector3.Distance(Car.Owner.Position, rock.Position) > 4);
    }

    [Fact]
    public void The_anti_roll_bar_makes_the_car_lean_less()
    {
        using var game = TestGame.Open("MainScene").OutWalking().InCar();
        var withBar = LeanUnderLoad();
        Car.Owner.Get<AntiRoll>()!.Enabled = false;

        // The same load is measured with the bar and then without it; the bar has to take between
        // a tenth and a half off the lean.
        Assert.InRange(withBar / LeanUnderLoad(), 0.5, 0.9);

        float LeanUnderLoad()
        {
            // One frame for each physics step, so the force, which is added anew before every
            // step, loads each of them once.
            game.FrameSeconds = GameClock.FixedDelta;
            for (var step = 0; step < 100; step++)
            {
                Car.Owner.Get<Rigidbody>()!.AddForce(-Vector3.UnitY * 800, Car.Owner.ToWorld(Vector3.UnitX));
                game.Step();
            }

            // On level wheels the car's right axis is at 90 degrees to the vertical, which gives
            // 0; an angle of 95 is a lean of 5 towards the loaded side.
            return Car.Owner.Right.AngleTo(Vector3.UnitY) - 90;
        }
    }
}
