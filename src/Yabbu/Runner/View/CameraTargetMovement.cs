namespace Yabbu.Runner.View;

/// <summary>Slides its object to a local position, and then switches itself off.</summary>
internal sealed class CameraTargetMovement : Component
{
    public required Vector3 TargetPosition { get; init; }
    public required float Speed { get; init; }

    protected override void OnUpdate()
    {
        Owner.LocalPosition = Owner.LocalPosition.MoveTowards(TargetPosition, Speed * Clock.Delta);
        if (Vector3.DistanceSquared(Owner.LocalPosition, TargetPosition) < 1e-10f)
            Enabled = false;
    }
}
