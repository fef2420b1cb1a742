/*
 * Assembles a chapter's scene from code. Of pairs the build step with jobs that prepare the pet,
 * the music and the meshes. Build then makes the player, input, camera, track, HUD, sound and
 * chaser in an order set by what each needs, and afterwards fills in the references that run in a
 * circle. Parts find each other partly by child name, such as "Body" and "CameraTarget", so those
 * strings must match between the methods.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Content.Runner.Panels;
using Yabbu.Content.Runner.Scenery;
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Runner;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Content.Runner;

/// <summary>A chapter's level: the runner, its camera, the track and the HUD.</summary>
internal static class RunScene
{
    private const float FieldOfView = 62;
    /// <summary>
    /// Places the skyline and, with 10 added, sets the camera's far plane, so the skyline is not
    /// clipped when this changes.
    /// </summary>
    private const float SkylineDistance = 135;

    /// <summary>
    /// The runner, the object palette and the game controller all take their lanes from here, which
    /// keeps pieces and coins in line with where the pet can run.
    /// </summary>
    private static readonly float[] Lanes = [-2, 0, 2];
    /// <summary>
    /// Used for the camera's starting place, its following offset, the skyline's height and the
    /// target on the player, so they change together.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0, 5.4f, -8.2f);
    /// <summary>
    /// Free of light, fog and the bending of the world, so the backdrop looks the same however the
    /// track curves or the air thickens.
    /// </summary>
    private static readonly Material Far = new() { IsUnlit = true, Emission = 0x383838, Bends = false, Fog = 0 };

    /// <summary>
    /// The music job drops the clip it gets; what counts is that RunnerMusic keeps it under the
    /// tune's name, so a later request finds it ready.
    /// </summary>
    public static SceneDefinition Of(Chapter chapter) => new(chapter.Scene, () => Build(chapter))
    {
        Prepare = () => [RunnerPet.Prepare(), () => RunnerMusic.Of(chapter.Tune), .. MeshJobs(chapter.Landscape)],
    };

    private static IEnumerable<Action> MeshJobs(Landscape landscape)
    {
        // Each model becomes a job of its own, so they can be prepared independently of one
        // another.
        Model[] models = [.. landscape.Sections, .. landscape.LongVehicles, .. Pieces.Models, .. PowerUps.Models, Coins.Disc];
        return models.Select(model => (Action)model.Prepare);
    }

    private static void Build(Chapter chapter)
    {
        var state = Wiring.Session();
        // The player comes first because input, camera and track all take it. The HUD then needs
        // input and game, and the sound needs the HUD's end menu.
        var player = BuildPlayer(state);
        var input = new SceneObject("InputController").Add(new InputController { Runner = player });
        var camera = BuildCamera(chapter.Landscape);
        camera.TargetTrans = player.Owner.Child("CameraTarget");
        var game = BuildTrack(chapter.Landscape, state, player);
        var hud = RunHud.Build(input, game);
        var sound = RunnerSounds.Build(chapter.Tune, state, counter: hud.GameEndMenuParent);
        (player.Game, player.Input, player.Hud, player.Sound, player.Camera) = (game, input, hud, sound, camera);
        (game.Hud, game.Sound) = (hud, sound);
        // Comes last, since the chaser's cues hang on the HUD's panels and the game's events.
        DirectChaser(Chaser.Build(player.Owner.Child("Body")!), hud, game);
    }

    private static RunningPet BuildPlayer(RunnerState state)
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = RunnerLayers.Player }.Place(new(0, 0.05f, 0));
        var body = new SceneObject("Body", player).Add(new RunnerBody { State = state }).Owner;
        new SceneObject("PlayerChange", body).Add<PetSpawner>();
        new SceneObject("CameraTarget", player).Place(CameraOffset.Flat());
        // The centre is half the height, 0.85 of 1.7, so the capsule's foot sits at the player's
        // origin. The standing and down values below keep to the same rule, 0.45 being half of
        // 0.9, so ducking does not lift the feet.
        player.Add(new CharacterController { Radius = 0.4f, Height = 1.7f, Center = new(0, 0.85f, 0) });
        return player.Add(new RunningPet
        {
            State = state,
            Speed = 9,

            // Fast enough for the shortest flight to clear every obstacle that stood when it began.
            TopSpeed = 13.6f,
            MinimumWorldHeight = 0,
            StandingHeight = 1.7f,
            DownHeight = 0.9f,
            StandingPosition = new(0, 0.85f, 0),
            DownPosition = new(0, 0.45f, 0),
            FlyPosition = new(0, 0.95f, 0),
            LanePositions = Lanes,
            LaneShiftSpeed = 0.25f,
            FlySpeed = 0.07f,
            Tilt = -2,
            ObstacleCheck = player.Add(new ObstacleLookout { CharPositionOffset = new(0, 0, 0.7f) }),
            CoinSparkle = new SceneObject("CoinSparkle", body).Place(new(0, 1.3f, 0.5f)).Add(Particles.CoinSparkle()),
        });
    }

    private static RunnerCamera BuildCamera(Landscape landscape)
    {
        var eye = new SceneObject("Main Camera").Place(CameraOffset);
        eye.Rotate(16, 0, 0);
        // Parented after the camera is tilted and with its world pose kept, so the skyline stays
        // upright. As a child it travels with the camera and never comes nearer.
        landscape.Skyline.Show("Skyline", material: Far).Place(CameraOffset + SkylineDistance * Vector3.UnitZ)
            .SetParent(eye, keepWorldPose: true);
        var camera = eye.Add(new Camera
        {
            FieldOfView = FieldOfView,
            Near = 1,
            Far = SkylineDistance + 10,
            Atmosphere = landscape.Air,
        });
        // A jump widens the view from 62 to 67 and back within a second. The steady loop writes
        // the base value each frame, so a field of view set from elsewhere would be overwritten.
        var zoom = new AnimationGraph()
            .Loop("steady", 1, (_, _) => camera.FieldOfView = FieldOfView)
            .Once("JumpAnimation", 1, (_, t) => camera.FieldOfView = FieldOfView + 5 * Ease.Arch(t), then: "steady")
            .OnTrigger("JumpAnimation", "JumpAnimation", fade: 0);
        eye.Add(new CurveSetter { CurveOffsetValues = new(0, -12, 0) });
        return eye.Add(new RunnerCamera
        {
            CurrentCam = RunnerCamera.RunningView,
            Offset = CameraOffset,
            CamChangeSpeedX = 0.16f,
            CamChangeSpeedY = 0.09f,
            FlyCamChangeY = 0.2f,
            CamChangeSpeedZ = 1,
            CamAnimator = eye.Add(new Animator(zoom)),
        });
    }

    private static GameController BuildTrack(Landscape landscape, RunnerState state, RunningPet runner)
    {
        // The templates build only once the run is under way, by when the conductor below exists.
        GameController? game = null;
        // Handed on as a function because the pieces and chunks are made before the controller is.
        // Calling it before the assignment in the return statement yields null, and the "!" only
        // quiets the compiler.
        GameController Game() => game!;
        var coins = new Coins(runner);
        // Has to exist before the obstacle groups, which are made from it.
        var palette = new SceneObject("ObjectContainer").Add(new ObjectContainer
        {
            AllObjects = new Pieces(landscape, coins, Game).Palette,
            LanePositions = new(Lanes),
        });
        var conductor = new SceneObject("GameController") { Tag = "GameController" };
        var obstacles = conductor.Add(new ObstacleGenerator
        {
            ObstaclesGroup = ObstacleGroups.Of(palette),
            DistanceBetweenObstacles = ObstacleGroups.Spacing,
            FirstDistance = 75,
            SecondStartDistance = 140,
        });
        // The Chunks calls in this initialiser run before the variable is assigned, so they must
        // keep the function and not call it while building.
        return game = conductor.Add(new GameController
        {
            State = state,
            Runner = runner,
            Obstacles = obstacles,
            World1 = Chunks.Of(landscape, 0, runner, Game),
            World2 = Chunks.Of(landscape, 1, runner, Game),
            World3 = Chunks.Of(landscape, 2, runner, Game),
            StartingWorldGroup = Chunks.StartingStretch(landscape, runner, Game),
            NewBlockParent = new("Track"),
            NewWayDistance = Chunks.Length,
            DistanceToStopWorlds = 4 * Chunks.Length,
            PowerUps = PowerUps.All,
            Coins = coins.OnTheGround,
            CoinsFlyMode = coins.InTheSky,
            CoinHeight = 10 + Coins.Height,
            Projectile = PowerUps.Projectile,
            ProjectileOffset = new(0, 0.7f, 1.2f),
            BrokenBarrel = () => Particles.Debris(Barriers.Staves),
            BrokenPot = () => Particles.Debris(Barriers.Clay),
            LanePositions = Lanes,
        });
    }

    private static void DirectChaser(RunnerChaser chaser, RunnerHud hud, GameController game)
    {
        chaser.Owner.Add(Wiring.When(WiredAction.ActionState.ScriptCall, CloseIn, "stumble countdown", game.Events));
        // The offer to continue drives the chaser: it attacks while the menu is up and goes back
        // to the chase once the menu is gone.
        Wiring.WhileShown(
            hud.ContinueMenu, () => chaser.CurrentEnemyState = RunnerChaser.Attacking, chaser.ResetToChase);
        Wiring.WhileShown(hud.PlayerInFlyIndicator, chaser.QuickHideEnemy, () =>
        {
            // Moved to its lair before the reset, so the chase resumes from there and not from
            // where the chaser was when the flight began.
            chaser.Enemy.LocalPosition = Chaser.Lair;
            chaser.ResetToChase();
        });

        void CloseIn() => chaser.CurrentEnemyState = RunnerChaser.ClosingIn;
    }
}
