using Yabbu.Engine.Physics;

namespace Yabbu.Runner.Obstacles;

/// <summary>A trip wire that starts a car when the player crosses it.</summary>
internal sealed class MoveCar : Component, ITriggerListener
{
    public required ObstacleMoving MoveScript { get; init; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player")
            MoveScript.OrNull()?.Enabled = true;
    }
}
