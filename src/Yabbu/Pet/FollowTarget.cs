namespace Yabbu.Pet;

/// <summary>Trails another object smoothly; the talking camera hangs on it.</summary>
internal sealed class FollowTarget : Component
{
    public required SceneObject TargetTrans { get; set; }
    public float Speed { get; set; } = 2;

    protected override void OnUpdate() =>
        Owner.Position = Vector3.Lerp(Owner.Position, TargetTrans.Position, Scalar.Saturate(Clock.Delta * Speed));
}
