namespace Yabbu.Runner.Obstacles;

/// <summary>Spins its object about its own z axis.</summary>
internal sealed class WheelsRotating : Component
{
    protected override void OnUpdate() => Owner.Rotate(0, 0, 500 * Clock.Delta);
}
