using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Run;

/// <summary>Conducts a run: lays track ahead of the player, and starts and stops the spawners.</summary>
internal sealed partial class GameController : Component
{
    /// <summary>The starting stretch covers the chunks before this one.</summary>
    public const int FirstLaidChunk = 3;

    private float _lastPlayerPosition;
    private int _newWayIndex = FirstLaidChunk;
    private Vector3 _lastObjPosition;

    /// <summary>What the run shares, and carries across its scene reloads.</summary>
    public required RunnerState State { get; init; }

    /// <summary>The named events by which the run's parts hear of each other.</summary>
    public RunnerEvents Events { get; } = new();

    /// <summary>The runner, built before the track.</summary>
    public required RunningPet Runner { get; init; }

    public Worlds CurrentWorld { get; private set; }
    public required Template[] World1 { get; init; }
    public required Template[] World2 { get; init; }
    public required Template[] World3 { get; init; }
    public required SceneObject StartingWorldGroup { get; init; }
    public required SceneObject NewBlockParent { get; init; }

    /// <summary>Beside it on its object.</summary>
    public required ObstacleGenerator Obstacles { get; init; }

    /// <summary>The run's HUD and sound, which the scene hands in once it has built them.</summary>
    public RunnerHud Hud { get; set; } = null!;

    public SoundController Sound { get; set; } = null!;

    /// <summary>The length of a chunk.</summary>
    public required float NewWayDistance { get; init; }

    /// <summary>Track is laid only while the player is nearer than this to the last chunk.</summary>
    public required float DistanceToStopWorlds { get; init; }

    public bool IsGamePaused { get; set; }
    public bool ObstaclesStopped { get; set; }

    /// <summary>The start of a run: starts the spawners of obstacles, power-ups and coins, or starts them afresh.</summary>
    public void StartGame()
    {
        StopSpawners();
        Repeat(2, 1, GenerateObstacles);
        Repeat(10, 20, GeneratePowerUps);
        Repeat(2, 8, GenerateCoins);
        ObstaclesStopped = false;
    }

    /// <summary>
    /// Not the end of a run, which is <see cref="OnRunEnded"/>: cancels a pending removal of the starting world and holds
    /// back new obstacles, and leaves the spawners and the music as they are.
    /// </summary>
    [Kept(Keeping.Interface)]
    public void EndGame()
    {
        CancelCalls(DestroyStartingWorld);
        ObstaclesStopped = true;
    }

    /// <summary>The end of a run, when the runner has crashed: the music and the spawners stop, and game over sounds.</summary>
    public void OnRunEnded()
    {
        Sound.CloseBackgroundMusic();
        Sound.PlaySoundFromName("GameOver");
        StopSpawners();
    }

    public void ChangeWorld()
    {
        CurrentWorld = CurrentWorld == Worlds.World3 ? Worlds.World1 : CurrentWorld + 1;
    }

    public void DestroyStartingWorld()
    {
        StartingWorldGroup.OrNull()?.Destroy();
    }

    public void CreateNewWay()
    {
        if (World1.Length == 0 || Vector3.Distance(Runner.Owner.Position, _lastObjPosition) >= DistanceToStopWorlds)
            return;

        _lastObjPosition = new(0, 0, NewWayDistance * _newWayIndex++);
        var chunks = CurrentWorld switch { Worlds.World1 => World1, Worlds.World2 => World2, _ => World3 };
        var chunk = App.Random.Pick(chunks).Spawn(_lastObjPosition, NewBlockParent);
        chunk.LocalRotation = Rotations.Euler(0, 180, 0);
        chunk.Get<GroundDestroyer>()!.CanBeDestroyed = true;
    }

    protected override void OnCreate()
    {
        this.Wired(Hud);
        this.Wired(Sound);
    }

    protected override void OnEnable()
    {
        App.Physics.IgnoreBetween(Layer.Default, RunnerLayers.IgnoreRaycast);
        Runner.DestroyUpCoins += OnDestroyUpCoinsCall;
        TotalProjectileCount = 20;
    }

    protected override void OnStart() => _lastPlayerPosition = Runner.Owner.Position.Z;

    protected override void OnUpdate()
    {
        if (Runner.Owner.Position.Z - _lastPlayerPosition <= NewWayDistance)
            return;

        CreateNewWay();

        // By a whole chunk: the overshoots would otherwise add up until the player outran the track.
        _lastPlayerPosition += NewWayDistance;
    }

    protected override void OnDisable()
    {
        CancelCalls();
        Runner.DestroyUpCoins -= OnDestroyUpCoinsCall;
    }

    private void StopSpawners()
    {
        CancelCalls(GenerateObstacles);
        CancelCalls(GeneratePowerUps);
        CancelCalls(GenerateCoins);
    }
}
