using Yabbu.Runner.Player;

namespace Yabbu.Runner.Run;

/// <summary>
/// Lays its coins only when the player draws near, since coin groups are placed thousands of units ahead. By then the
/// obstacles stand too, so a coin can be left out where it would lure the player into one.
/// </summary>
internal sealed class CoinTrail : Component
{
    private const float LayingDistance = 110;
    private const float ProbeHeight = 4;
    private const float RoomToDodge = 9;

    public required Template Coin { get; init; }

    /// <summary>The runner whose approach lays the coins.</summary>
    public required RunningPet Runner { get; init; }

    /// <summary>In the object's own space.</summary>
    public required Vector3[] Places { get; init; }

    public bool AvoidsObstacles { get; init; }

    protected override void OnUpdate()
    {
        if (Owner.Position.Z - Runner.State.RunnerPosition.Z > LayingDistance)
            return;

        Enabled = false;
        foreach (var place in Places)
        {
            if (!AvoidsObstacles || IsClear(Owner.ToWorld(place)))
                Coin.Spawn(place, Owner);
        }
    }

    private static bool IsClear(Vector3 point) =>
        App.Physics.Raycast(new(point with { Y = ProbeHeight }, -Vector3.UnitY), ProbeHeight - 0.5f, Layer.Default) is null
        && App.Physics.Raycast(new(point with { Y = 0.5f }, Vector3.UnitZ), RoomToDodge, Layer.Default) is null;
}
