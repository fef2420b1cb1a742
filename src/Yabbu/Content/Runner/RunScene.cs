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
    private const float SkylineDistance = 135;

    private static readonly float[] Lanes = [-2, 0, 2];
    private static readonly Vector3 CameraOffset = new(0, 5.4f, -8.2f);
    private static readonly Material Far = new() { IsUnlit = true, Emission = 0x383838, Bends = false, Fog = 0 };

    public static SceneDefinition Of(Chapter chapter) => new(chapter.Scene, () => Build(chapter))
    {
        Prepare = () => [RunnerPet.Prepare(), () => RunnerMusic.Of(chapter.Tune), .. MeshJobs(chapter.Landscape)],
    };

    private static IEnumerable<Action> MeshJobs(Landscape landscape)
    {
        Model[] models = [.. landscape.Sections, .. landscape.LongVehicles, .. Pieces.Models, .. PowerUps.Models, Coins.Disc];
        return models.Select(model => (Action)model.Prepare);
    }

    private static void Build(Chapter chapter)
    {
        var player = BuildPlayer();
        var input = new SceneObject("InputController").Add(new InputController { playerScript = player });
        var camera = BuildCamera(chapter.Landscape);
        var game = BuildTrack(chapter.Landscape);
        var hud = RunHud.Build(input, game);
        var sound = RunnerSounds.Build(chapter.Tune, counter: hud.GameEndMenuParent);
        (player.Game, player.Input, player.Hud, player.Sound, player.Camera) = (game, input, hud, sound, camera);
        (game.Hud, game.Sound) = (hud, sound);
        DirectChaser(Chaser.Build(player.Owner.Child("Body")!), hud);
    }

    private static PlayerController BuildPlayer()
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = RunnerLayers.Player }.Place(new(0, 0.05f, 0));
        var body = new SceneObject("Body", player).Add<RunnerBody>().Owner;
        new SceneObject("PlayerChange", body).Add<PetSpawner>();
        new SceneObject("CameraTarget", player).Place(CameraOffset.Flat());
        player.Add(new CharacterController { Radius = 0.4f, Height = 1.7f, Center = new(0, 0.85f, 0) });
        return player.Add(new PlayerController
        {
            speed = 9,

            // Fast enough for the shortest flight to clear every obstacle that stood when it began.
            TopSpeed = 13.6f,
            MinimumWorldHeight = 0,
            StandingHeight = 1.7f,
            DownHeight = 0.9f,
            StandingPosition = new(0, 0.85f, 0),
            DownPosistion = new(0, 0.45f, 0),
            flyPosition = new(0, 0.95f, 0),
            LanesPositions = Lanes,
            laneShiftSpeed = 0.25f,
            flySpeed = 0.07f,
            tilt = -2,
            ObstacleCheck = player.Add(new PlayerObstacleCheck { charPositionOffset = new(0, 0, 0.7f) }),
            CoinSparkle = new SceneObject("CoinSparkle", body).Place(new(0, 1.3f, 0.5f)).Add(Particles.CoinSparkle()),
        });
    }

    private static PlayerCamera BuildCamera(Landscape landscape)
    {
        var eye = new SceneObject("Main Camera").Place(CameraOffset);
        eye.Rotate(16, 0, 0);
        landscape.Skyline.Show("Skyline", material: Far).Place(CameraOffset + SkylineDistance * Vector3.UnitZ)
            .SetParent(eye, keepWorldPose: true);
        var camera = eye.Add(new Camera
        {
            FieldOfView = FieldOfView,
            Near = 1,
            Far = SkylineDistance + 10,
            Atmosphere = landscape.Air,
        });
        var zoom = new AnimationGraph()
            .Loop("steady", 1, (_, _) => camera.FieldOfView = FieldOfView)
            .Once("JumpAnimation", 1, (_, t) => camera.FieldOfView = FieldOfView + 5 * Ease.Arch(t), then: "steady")
            .OnTrigger("JumpAnimation", "JumpAnimation", fade: 0);
        eye.Add(new curverSetter { curveOffsetValues = new(0, -12, 0) });
        return eye.Add(new PlayerCamera
        {
            currentCam = PlayerCamera.RunningView,
            offset = CameraOffset,
            camChangeSpeedX = 0.16f,
            camChangeSpeedY = 0.09f,
            flyCamChangeY = 0.2f,
            camChangeSpeedZ = 1,
            camAnimator = eye.Add(new Animator(zoom)),
        });
    }

    private static GameController BuildTrack(Landscape landscape)
    {
        var palette = new SceneObject("ObjectContainer").Add(new ObjectContainer
        {
            AllObjects = new Pieces(landscape).Palette,
            lanePositions = new(Lanes),
        });
        var conductor = new SceneObject("GameController") { Tag = "GameController" };
        var obstacles = conductor.Add(new ObstacleGenerator
        {
            obstaclesGroup = ObstacleGroups.Of(palette),
            DistanceBetweenObstacles = ObstacleGroups.Spacing,
            FirstDistance = 75,
            SecondStartDistance = 140,
        });
        return conductor.Add(new GameController
        {
            Obstacles = obstacles,
            World1 = Chunks.Of(landscape, 0),
            World2 = Chunks.Of(landscape, 1),
            World3 = Chunks.Of(landscape, 2),
            StartingWorldGroup = Chunks.StartingStretch(landscape),
            NewBlockParent = new("Track"),
            NewWayDistance = Chunks.Length,
            distanceToStopWorlds = 4 * Chunks.Length,
            powerUps = PowerUps.All,
            coins = Coins.OnTheGround,
            coins_FlyMode = Coins.InTheSky,
            coinHeight = 10 + Coins.Height,
            Projectile = PowerUps.Projectile,
            ProjectileOffset = new(0, 0.7f, 1.2f),
            brokenBarrel = () => Particles.Debris(Barriers.Staves),
            brokenPot = () => Particles.Debris(Barriers.Clay),
            lanePositions = Lanes,
        });
    }

    private static void DirectChaser(PlayerEnemyController chaser, Obo_IngameUiControl hud)
    {
        chaser.Owner.Add(Wiring.When(OboAction.ActionState.ScriptCall, CloseIn, "stumble countdown"));
        Wiring.WhileShown(
            hud.continueScreen, () => chaser.currentEnemyState = PlayerEnemyController.Attacking, chaser.ResetToChase);
        Wiring.WhileShown(hud.playerInFlyIndicator, chaser.QuickHideEnemy, () =>
        {
            chaser.enemy.LocalPosition = Chaser.Lair;
            chaser.ResetToChase();
        });

        void CloseIn() => chaser.currentEnemyState = PlayerEnemyController.ClosingIn;
    }
}
