using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

/// <summary>The thrown ball. It flies straight ahead, breaks a barrel or a pot, and bursts on anything harder.</summary>
internal sealed class ShurikenController : SightWatcher
{
    private const float RayLength = 5;

    /// <summary>The run that threw it.</summary>
    public required GameController Game { get; init; }

    public required float Speed { get; init; }
    public required Template ParticleEffect { get; init; }
    public Vector3 RayOffset { get; init; }

    protected override void OnStart() => this.DestroyAfter(2, Owner);

    protected override void OnUpdate()
    {
        if (Clock.Delta == 0)
            return;

        // Cast from where it was, and at least as far as it goes, so that a long frame skips nothing.
        var (ray, stride) = (new Ray(Owner.Position + RayOffset, Vector3.UnitZ), Speed * Clock.Delta);
        Owner.Position += Vector3.UnitZ * stride;
        Owner.Rotate(0, 0, 60);
        if (App.Physics.Raycast(ray, stride + RayLength, Layer.Default, hitsTriggers: true) is not { } hit)
            return;

        var target = hit.Collider.Owner;
        var kind = RunnerPiece.KindOf(target);
        if (kind == PieceKind.Barrel)
        {
            Game.State.ThrownBarrel = target.Position;
            Game.GenerateBrokenBarrel();
            Break(target, "DailyMissionDestroyBarrelCount");
        }
        else if (kind == PieceKind.Pot)
        {
            Game.State.ThrownPot = target.Position;
            Game.GenerateBrokenPots();
            Break(target, "DailyMissionDestroyPotsCount");
        }
        else if (kind.ClosesLane && hit.Distance <= stride)
        {
            Game.DestroyAfter(0.5f, ParticleEffect.Spawn(Owner.Position - 2.5f * Vector3.UnitZ));
            Owner.Destroy();
        }
    }

    protected override void OnBecameInvisible() => Owner.Destroy();

    private void Break(SceneObject target, string counter)
    {
        Game.Sound.PlaySoundFromName("Pot");
        MissionCounters.Count(counter);
        target.Destroy();
        Owner.Destroy();
    }
}
