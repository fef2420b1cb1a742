using Yabbu.Runner.Run;

namespace Yabbu.Runner.Obstacles;

/// <summary>Places obstacle groups ahead of the player. Its object stands where the next one will go.</summary>
internal sealed class ObstacleGenerator : Component
{
    private const float FarthestLead = 200;
    private const int MostGroups = 8;

    private readonly Queue<SceneObject> _allObjects = [];
    private int _objCount;
    private GameController _game = null!;

    public required Template[] ObstaclesGroup { get; init; }
    public required float DistanceBetweenObstacles { get; init; }
    public required float FirstDistance { get; init; }

    /// <summary>The least lead after a revive or a flight.</summary>
    public required float SecondStartDistance { get; init; }

    /// <summary>What the next placement is measured from, if not the last one.</summary>
    public SceneObject? EndObject { get; init; }

    private float PlayerZ => _game.State.RunnerPosition.Z;

    public void CreateNewObstacle()
    {
        if (_game.State.IsRunnerDead || _game.IsGamePaused || Owner.Position.Z - PlayerZ > FarthestLead)
            return;

        if (_objCount++ == 0)
            MoveTo(PlayerZ + FirstDistance);
        _allObjects.Enqueue(App.Random.Pick(ObstaclesGroup).Spawn(Owner.Position));
        MoveTo((EndObject ?? Owner).Position.Z + DistanceBetweenObstacles);
        if (_allObjects.Count > MostGroups)
            _allObjects.Dequeue().OrNull()?.Destroy();
    }

    /// <summary>Never backward: a group laid over one that still stands could close all three lanes.</summary>
    public void ResetObstacles() => MoveTo(MathF.Max(Owner.Position.Z, PlayerZ + SecondStartDistance));

    protected override void OnCreate() => _game = this.Wired(Owner.Get<GameController>(), "GameController beside it");

    protected override void OnStart()
    {
        MoveTo(0);
    }

    private void MoveTo(float z) => Owner.Position = Vector3.UnitZ * z;
}
