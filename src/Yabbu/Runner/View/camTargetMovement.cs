namespace Yabbu.Runner.View;

/// <summary>Slides its object to a local position, and then switches itself off.</summary>
internal sealed class camTargetMovement : Component
{
    public required Vector3 targetPosition { get; init; }
    public required float speed { get; init; }

    protected override void OnUpdate()
    {
        Owner.LocalPosition = Owner.LocalPosition.MoveTowards(targetPosition, speed * Clock.Delta);
        if (Vector3.DistanceSquared(Owner.LocalPosition, targetPosition) < 1e-10f)
            Enabled = false;
    }
}
