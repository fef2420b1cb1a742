namespace Yabbu.Runner.Obstacles;

/// <summary>Drives its object towards the player for as long as it is enabled.</summary>
internal sealed class ObstacleMoving : Component
{
    public const float Speed = 10;

    protected override void OnUpdate() => Owner.Position -= Vector3.UnitZ * Speed * Clock.Delta;
}
