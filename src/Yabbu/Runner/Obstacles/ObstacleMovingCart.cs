using Yabbu.Runner.View;

namespace Yabbu.Runner.Obstacles;

/// <summary>Sends its object racing towards the player once it has been seen.</summary>
internal sealed class ObstacleMovingCart : SightWatcher
{
    public const float Speed = 20;

    protected override void OnUpdate()
    {
        if (HasBeenSeen)
            Owner.Position -= Vector3.UnitZ * Speed * Clock.Delta;
    }
}
