using Yabbu.Runner.View;

namespace Yabbu.Runner.Obstacles;

/// <summary>Flies its object towards the player while it is in view.</summary>
internal sealed class RocketMoving : SightWatcher
{
    public const float Speed = 5;

    protected override void OnUpdate()
    {
        if (IsVisible)
            Owner.Position -= Vector3.UnitZ * Speed * Clock.Delta;
    }
}
