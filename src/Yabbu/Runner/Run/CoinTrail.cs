using Yabbu.Engine.Physics;
using Yabbu.Runner.Player;

namespace Yabbu.Runner.Run;

/// <summary>
/// Lays its coins only when the player draws near, since coin groups are placed thousands of units ahead. By then the
/// obstacles stand too, so a coin can be lifted onto a roof, or left out where it would lure the player into one.
/// </summary>
internal sealed class CoinTrail : Component
{
    private const float LayingDistance = 110;
    private const float ProbeHeight = 4;

    public required Template Coin { get; init; }

    /// <summary>In the object's own space, as if over bare track.</summary>
    public required Vector3[] Places { get; init; }

    public bool FollowsTrack { get; init; }

    protected override void OnUpdate()
    {
        if (Owner.Position.Z - PlayerController.thisPosition.Z > LayingDistance)
            return;

        Enabled = false;
        foreach (var place in Places)
        {
            var ray = new Ray(Owner.ToWorld(place) with { Y = ProbeHeight }, -Vector3.UnitY);
            var below = FollowsTrack ? App.Physics.Raycast(ray, ProbeHeight, Layer.Default) : null;
            if (below is not { } hit)
                Coin.Spawn(place, Owner);
            else if (!PlayerController.IsCrashTag(hit.Collider.Owner.Tag))
                Coin.Spawn(place + Vector3.UnitY * hit.Point.Y, Owner);
        }
    }
}
