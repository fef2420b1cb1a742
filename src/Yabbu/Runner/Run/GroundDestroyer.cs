using Yabbu.Runner.Player;

namespace Yabbu.Runner.Run;

/// <summary>Removes its chunk of track once the player has left it behind.</summary>
internal sealed class GroundDestroyer : Component
{
    private const float KeptDistance = 128;

    public bool CanBeDestroyed { get; set; }

    /// <summary>The runner that leaves the chunk behind.</summary>
    public required RunningPet Runner { get; init; }

    protected override void OnStart() => Repeat(2, 1.5f, () =>
    {
        if (CanBeDestroyed && Runner.State.RunnerPosition.Z > Owner.LocalPosition.Z + KeptDistance)
            Owner.Destroy();
    });
}
