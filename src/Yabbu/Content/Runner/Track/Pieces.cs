/*
 * Assembles the obstacle groups out of shared static models, box colliders and behaviour scripts.
 * `Palette` holds one template per `Piece`, and a model, a random pick or a row of coins is asked
 * for when a template runs, not when the array is made. Most templates call `Solid` to give the
 * object its kind, tag and box, then wrap it with `Holding` or `Put`, which return the outer
 * object. That outer object's origin is the start of the group, and every distance below counts
 * from it.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Content.Runner.Scenery;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Run;

namespace Yabbu.Content.Runner.Track;

/// <summary>
/// Builds what stands in a lane. Whatever drives starts so far beyond its origin that it meets the runner about there,
/// and so never reaches into the group before its own.
/// </summary>
internal sealed class Pieces(Landscape landscape, Coins coins, Func<GameController> game)
{
    // Solid things reach below the track, where the runner's sideways rays pass.
    private const float Sunk = -0.2f;

    /// <summary>
    /// The body's box stops this far below `Vehicles.RoofHeight` and the roof's box fills the rest,
    /// so the surface to run on lies exactly at `RoofHeight`.
    /// </summary>
    private const float RoofThickness = 0.3f;

    private static readonly Model HurdleModel = new(Barriers.Hurdle);
    private static readonly Model GateModel = new(Barriers.Gate);
    private static readonly Model CratesModel = new(Barriers.Crates);
    private static readonly Model BarrelModel = new(Barriers.Barrel);
    private static readonly Model PotModel = new(Barriers.Pot);
    private static readonly Model TrampolineModel = new(Barriers.Trampoline);
    private static readonly Model SpringBoardModel = new(Barriers.SpringBoard);
    private static readonly Model RampModel = new(Vehicles.Ramp);
    private static readonly Model CartModel = new(Vehicles.Cart);
    private static readonly Model RocketModel = new(Vehicles.Rocket);
    /// <summary>
    /// The quarter turn here and the yaw of -90 in `Wheeled` belong together: between them the pair
    /// ends up 0.8 to either side of the vehicle's middle. Change one and the other must follow.
    /// </summary>
    private static readonly Model WheelModel = new(mesh => mesh.At(default, new(0, 90, 0), 1, axle => axle
        .Mirrored(half => half.Wheel(new(0.8f, 0, 0)))));

    /// <summary>
    /// One model per paint, made once, so `Car` only picks among them.
    /// </summary>
    private static readonly Model[] CarModels =
        Array.ConvertAll<Color, Model>([0xFF7A4A, 0x54BC3C, 0x6C8CFF], paint => new(mesh => mesh.Car(paint)));

    /// <summary>
    /// The absolute value keeps the height factor at 1 or above, so the mat stretches and never
    /// squashes: a wobble of -0.4 gives 1 + 2.5 * 0.4 = 2.
    /// </summary>
    private static readonly AnimationGraph Bounce = new AnimationGraph()
        .Loop("still", 1, (_, _) => { })
        .Once("bounce", 0.6f, (pose, t) => pose.Scale(0, 1, 1 + 2.5f * MathF.Abs(t.Wobble(0, 0.3f, 6)), 1), then: "still")
        .OnTrigger("DoubleJumpTrigger", "bounce", fade: 0);

    /// <summary>
    /// A model added above must be added here by hand. The trains' bodies are missing because they
    /// come from `landscape.LongVehicles`.
    /// </summary>
    public static Model[] Models =>
    [
        HurdleModel, GateModel, CratesModel, BarrelModel, PotModel, TrampolineModel, SpringBoardModel,
        RampModel, CartModel, RocketModel, WheelModel, .. CarModels,
    ];

    /// <summary>
    /// `Enum.GetValues` sorts by value and `Piece` counts up from 0 without gaps, so the entry at
    /// `(int)piece` is that piece's template, as `Hurdle` at 1. `None` gives null, and so does a
    /// new member without an arm here. `game` is called only when a prize is built, not when the
    /// palette is.
    /// </summary>
    public Template?[] Palette => Array.ConvertAll<Piece, Template?>(Enum.GetValues<Piece>(), piece => piece switch
    {
        Piece.Hurdle => Hurdle,
        Piece.Gate => () => Blocking(Solid(
            GateModel.Show("Pf_Blocker_Gate"), Obstacle, Barriers.GateClearance, Barriers.GateHeight, 0.2f)),
        Piece.Crates => () => Blocking(Solid(CratesModel.Show("Pf_Blocker_Crates"), Obstacle, Sunk, Barriers.CratesHeight, 1.6f)),
        Piece.Train => () => Blocking(Train()),
        Piece.RampTrain => RampTrain,
        Piece.Car => Car,
        Piece.Cart => Cart,
        Piece.Rocket => Rocket,
        Piece.Trampoline => Trampoline,
        Piece.SpringBoard => SpringBoard,
        Piece.Barrel => () => Breakable(BarrelModel, Barrel),
        Piece.Pot => () => Breakable(PotModel, Pot),
        Piece.BarrelOrPot => BarrelOrPot,
        Piece.Coins => coins.Line,
        Piece.Prize => () => Holding("Prize", new SceneObject("Spot").Add(new RandomPowerUpSelect { Game = game() }).Owner, new(0, 2, 0)),
        _ => null,
    });

    private static (PieceKind Kind, string Tag) Obstacle => (PieceKind.Obstacle, "Obstacle");
    private static (PieceKind Kind, string Tag) Barrel => (PieceKind.Barrel, "Barrel");
    private static (PieceKind Kind, string Tag) Pot => (PieceKind.Pot, "Pots");

    /// <summary>Gives an object its kind, a tag and a box as wide as a lane's traffic, from its origin along +z.</summary>
    private static SceneObject Solid(
        SceneObject item, (PieceKind Kind, string Tag) piece, float bottom, float top, float length, bool isTrigger = false)
    {
        item.Tag = piece.Tag;
        item.Add(new RunnerPiece { Kind = piece.Kind });
        // For the car, a bottom of -0.2 and a top of 2.1 give a height of 2.3 centred at 0.95.
        var size = new Vector3(Vehicles.Width, top - bottom, length);
        return item.Add(new BoxCollider
        {
            Size = size,
            Center = new(0, (bottom + top) / 2, length / 2),
            IsTrigger = isTrigger,
        }).Owner;
    }

    /// <summary>
    /// The `Blocker` sits on the outermost object. For the car, cart and rocket that is the holder,
    /// not the vehicle that carries the moving script.
    /// </summary>
    private static SceneObject Blocking(SceneObject entry) => entry.Add<Blocker>().Owner;

    private static SceneObject Holding(string name, SceneObject content, Vector3 place) => Put(content, new(name), place);

    /// <summary>
    /// Returns the holder and not the content, so nested calls read from the inside out and the
    /// caller is left with the outermost object. `place` is relative to the holder.
    /// </summary>
    private static SceneObject Put(SceneObject content, SceneObject holder, Vector3 place = default)
    {
        content.LocalPosition = place;
        content.SetParent(holder);
        return holder;
    }

    private SceneObject Hurdle()
    {
        var hurdle = Solid(HurdleModel.Show("Pf_Hurdle"), Obstacle, Sunk, Barriers.HurdleHeight, 0.2f);
        // The coins hang from the blocker's holder, 2 apart at a height of 2.5, and are no part of
        // the hurdle itself.
        return Put(coins.Trail(3, i => new(0, 2.5f, 2 * i)), Blocking(Holding("Blocker_Hurdle", hurdle, default)));
    }

    /// <summary>
    /// A trigger that starts at 0 rather than at `Sunk`, so it stays above the depth where the
    /// runner's sideways rays pass.
    /// </summary>
    private static SceneObject Breakable(Model model, (PieceKind Kind, string Tag) piece) =>
        Solid(model.Show(piece.Tag), piece, 0, 1.1f, 0.6f, isTrigger: true);

    private static SceneObject BarrelOrPot()
    {
        // Both stand on the same spot and would overlap if shown together, hence the enabler's
        // count of 1.
        var (barrel, pot) = (Breakable(BarrelModel, Barrel), Breakable(PotModel, Pot));
        var spot = Put(pot, Holding("Breakable", barrel, default));
        return spot.Add(new RandomObjectEnabler { Objects = [barrel, pot], NumOfEnableObjs = 1 }).Owner;
    }

    private static SceneObject Trampoline()
    {
        var mat = TrampolineModel.Show("Mat");
        // The trigger box belongs to the pad and the animator moves only the mat below it, so a
        // bounce leaves the box as it is. The mat lies at 0.7, the middle of the 1.4 long box.
        var pad = Solid(Holding("Trampoline", mat, new(0, 0, 0.7f)), (PieceKind.None, ""), 0, 0.4f, 1.4f, isTrigger: true);
        pad.Add(new DoubleJumpMover { DoubleJumpTriggerAnim = pad.Add(new Animator(Bounce, mat)) });
        return pad;
    }

    private SceneObject SpringBoard()
    {
        var board = Holding("SpringBoard", SpringBoardModel.Show("Board"), new(0, 0, 1.5f));
        // This box is solid, not a trigger, and its top is only 0.01 above the track, so it is
        // nearly flush with the ground.
        Solid(board, (PieceKind.JumpPad, "DoubleJump"), Sunk, 0.01f, 3);
        return Put(coins.Arc(2.9f, 17), board, new(0, 0, 10.5f));
    }

    private static SceneObject Car()
    {
        var car = App.Random.Pick(CarModels).Show("Pf_Car");
        Wheeled(Solid(car, (PieceKind.Car, "MoveCarObstacle"), Sunk, 2.1f, 3.4f), 0.75f, 2.65f);
        // The car waits 15 beyond the group's origin with its mover disabled, and the wire lies 24
        // before the origin, so the player trips it 39 short of where the car starts. The wire
        // hangs from the lane and not from the car, or it would travel with it.
        var lane = Blocking(Holding("Blocker_Car", car, new(0, 0, 15)));
        Wiring.TripWire(lane, -24, new MoveCar { MoveScript = car.Add(new ObstacleMoving { Enabled = false }) });
        return lane;
    }

    private static SceneObject Cart()
    {
        // Unlike the car, the cart has no trip wire: its mover is enabled from the start and works
        // with a sight range.
        var cart = Wheeled(Solid(CartModel.Show("Pf_Cart"), Obstacle, Sunk, 2, 2.2f), 0.5f, 1.7f);
        return Blocking(Holding("Blocker_Cart", cart.Add(new ObstacleMovingCart { SightRange = 56 }).Owner, new(0, 0, 26)));
    }

    private static SceneObject Rocket()
    {
        // The spin is on the body and the box on its holder, so the box does not turn with the
        // rocket.
        var body = RocketModel.Show("Body").Add<WheelsRotating>().Owner;
        var rocket = Solid(Holding("Pf_Rocket", body, new(0, 1.7f, 0)), (PieceKind.Rocket, "Attacker"),
            Barriers.GateClearance, 2.2f, 2.4f);
        return Blocking(Holding("Blocker_Rocket", rocket.Add(new RocketMoving { SightRange = 90 }).Owner, new(0, 0, 19)));
    }

    private static SceneObject Wheeled(SceneObject vehicle, params float[] axles)
    {
        // Each z counts from the vehicle's origin, where its box begins. The car's 0.75 and 2.65
        // both lie 0.75 from an end of its 3.4.
        foreach (var z in axles)
            WheelModel.Show("Wheels", vehicle).Place(new(0, 0.38f, z), yaw: -90).Add<WheelsRotating>();
        return vehicle;
    }

    // The roof is harmless, and a whole lane wide so that neighbouring roofs join.
    private SceneObject Train()
    {
        const float Eaves = Vehicles.RoofHeight - RoofThickness;
        var train = Solid(
            App.Random.Pick(landscape.LongVehicles).Show("Pf_Train_Blocker"), (PieceKind.Train, "Obstacle"), Sunk, Eaves,
            Vehicles.LongLength);
        // The roof gets neither a tag nor a `RunnerPiece`, which is what sets it apart from the
        // body under it.
        var roof = new SceneObject("Roof", train).Place(new(0, Eaves + RoofThickness / 2, Vehicles.LongLength / 2));
        roof.Add(new BoxCollider { Size = new(2, RoofThickness, Vehicles.LongLength) });
        return train;
    }

    private SceneObject RampTrain()
    {
        // Runs from the foot of the ramp to the near edge of the train's roof. Its flat part
        // places the train just behind the ramp, and its direction and length shape the slope.
        var rise = new Vector3(0, Vehicles.RoofHeight, Vehicles.RampLength);
        var ramp = Put(Train(), RampModel.Show("Ramp"), rise.Flat());
        var slope = new SceneObject("Slope", ramp) { LocalRotation = Rotations.Look(rise) };
        // The box is 2 thick and centred 1 below its own axis, so its upper face runs straight
        // from the track to the roof's edge. A rise of 3 over a length of 4 would make it 5 long.
        slope.Add(new BoxCollider { Size = new(Vehicles.Width, 2, rise.Length()), Center = new(0, -1, rise.Length() / 2) });

        // Refuses a lane change into the ramp's side, and harms nobody.
        var flanks = Solid(new("Flanks"), (PieceKind.RampSide, "Obstacle"), Sunk, 1, rise.Z - 1.5f, isTrigger: true);
        // A tenth wider than the slope, so the trigger stands out by a twentieth of the width on
        // each side. It starts 1.5 up the ramp and ends where the train begins.
        flanks.LocalScale = new(1.1f, 1, 1);
        Put(flanks, ramp, new(0, 0, 1.5f));
        // The coins climb with the ramp and then keep level over the roof: at z 2.8, 5.6 and 8.4
        // the factor is 0.35, 0.7 and 1.05, which is cut to 1.
        return Put(coins.Trail(8, i => new(0, Coins.Height + MathF.Min(1, 0.35f * (i + 1)) * rise.Y, 2.8f * (i + 1))), ramp);
    }
}
