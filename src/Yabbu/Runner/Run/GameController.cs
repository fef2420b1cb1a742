using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Run;

/// <summary>Conducts a run: lays track ahead of the player, and starts and stops the spawners.</summary>
internal sealed partial class GameController : Component
{
    /// <summary>The starting stretch covers the chunks before this one.</summary>
    public const int FirstLaidChunk = 3;

    private SceneObject player = null!;
    private float lastPlayerPosition;
    private int newWay_Index = FirstLaidChunk;
    private Vector3 lastObjPosition;

    public static GameController? Static { get => field.OrNull(); private set; }

    public Worlds currentWorld { get; private set; }
    public required Template[] World1 { get; init; }
    public required Template[] World2 { get; init; }
    public required Template[] World3 { get; init; }
    public required SceneObject StartingWorldGroup { get; init; }
    public required SceneObject NewBlockParent { get; init; }

    /// <summary>Beside it on its object.</summary>
    public required ObstacleGenerator Obstacles { get; init; }

    /// <summary>The run's HUD and sound, which the scene hands in once it has built them.</summary>
    public Obo_IngameUiControl Hud { get; set; } = null!;

    public SoundController Sound { get; set; } = null!;

    /// <summary>The length of a chunk.</summary>
    public required float NewWayDistance { get; init; }

    /// <summary>Track is laid only while the player is nearer than this to the last chunk.</summary>
    public required float distanceToStopWorlds { get; init; }

    public bool isGamePaused { get; set; }
    public bool stopObsticalIns { get; set; }

    /// <summary>The start of a run: starts the spawners of obstacles, power-ups and coins, or starts them afresh.</summary>
    public void ON_GAME_Start()
    {
        StopSpawners();
        Repeat(2, 1, GenerateObstacles);
        Repeat(10, 20, GeneratePowerUps);
        Repeat(2, 8, GenerateCoins);
        stopObsticalIns = false;
    }

    /// <summary>
    /// Not the end of a run, which is <see cref="ONGameEnd"/>: cancels a pending removal of the starting world and holds
    /// back new obstacles, and leaves the spawners and the music as they are.
    /// </summary>
    [Kept(Keeping.Interface)]
    public void ON_GAME_END()
    {
        CancelCalls(DestroyStartingWorld);
        stopObsticalIns = true;
    }

    /// <summary>The end of a run, when the runner has crashed: the music and the spawners stop, and game over sounds.</summary>
    public void ONGameEnd()
    {
        Sound.CloseBG();
        SoundController.Play("GameOver");
        StopSpawners();
    }

    public void ChangeWorld()
    {
        currentWorld = currentWorld == Worlds.world3 ? Worlds.world1 : currentWorld + 1;
    }

    public void DestroyStartingWorld()
    {
        StartingWorldGroup.OrNull()?.Destroy();
    }

    public void CreateNewWay()
    {
        if (World1.Length == 0 || Vector3.Distance(player.Position, lastObjPosition) >= distanceToStopWorlds)
            return;

        lastObjPosition = new(0, 0, NewWayDistance * newWay_Index++);
        var chunks = currentWorld switch { Worlds.world1 => World1, Worlds.world2 => World2, _ => World3 };
        var chunk = App.Random.Pick(chunks).Spawn(lastObjPosition, NewBlockParent);
        chunk.LocalRotation = Rotations.Euler(0, 180, 0);
        chunk.Get<groundDestroyer>()!.canBeDestroyed = true;
    }

    protected override void OnCreate()
    {
        this.Wired(Hud);
        this.Wired(Sound);
    }

    protected override void OnEnable()
    {
        Static = this;
        App.Physics.IgnoreBetween(Layer.Default, RunnerLayers.IgnoreRaycast);
        PlayerController.DestroyUpCoins += onDestoryUPCoinsCall;
        player = App.Scenes.FindTagged("Player").First();
        App.Scenes.Find<PlayerCamera>()!.targetTrans = player.Child("CameraTarget");
        TotalProjectileCount = 20;
    }

    protected override void OnStart() => lastPlayerPosition = player.Position.Z;

    protected override void OnUpdate()
    {
        if (player.Position.Z - lastPlayerPosition <= NewWayDistance)
            return;

        CreateNewWay();

        // By a whole chunk: the overshoots would otherwise add up until the player outran the track.
        lastPlayerPosition += NewWayDistance;
    }

    protected override void OnDisable()
    {
        CancelCalls();
        PlayerController.DestroyUpCoins -= onDestoryUPCoinsCall;
    }

    private void StopSpawners()
    {
        CancelCalls(GenerateObstacles);
        CancelCalls(GeneratePowerUps);
        CancelCalls(GenerateCoins);
    }
}
