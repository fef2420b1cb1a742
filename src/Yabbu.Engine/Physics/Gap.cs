using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Yabbu.Engine.Physics;

/// <summary>
/// How a solid lies to an obstacle: the obstacle's nearest point, the way out from there, and the distance, which is
/// negative when they overlap.
/// </summary>
internal readonly record struct Gap(Vector3 Point, Vector3 Normal, float Distance)
{
    private const float Touching = 0.001f;
    private const int MostAdvances = 24;

    /// <summary>Measures to an obstacle that reaches some radius beyond its core.</summary>
    public static Gap Between<T>(in Solid solid, in T core, float radius) where T : ISupportMappable
    {
        // Measured core to core, round shapes come out exact; only a deep overlap needs the approximate test.
        var areApart = NarrowPhase.Distance(
            core, solid, JQuaternion.Identity, JVector.Zero, out var point, out _, out var normal, out var distance);
        if (!areApart)
        {
            NarrowPhase.MprEpa(core, solid, JQuaternion.Identity, JVector.Zero, out point, out _, out normal, out var depth);
            distance = -depth;
        }

        return new(point + normal * radius, normal, distance - radius - solid.Radius);
    }

    /// <summary>Advances a solid until it touches; the result's distance is how far it came. Moving away never hits.</summary>
    public static Gap? Sweep<T>(in Solid solid, Vector3 direction, float reach, in T core, float radius)
        where T : ISupportMappable
    {
        var travelled = 0f;
        for (var i = 0; i < MostAdvances && travelled <= reach; i++)
        {
            var gap = Between(solid.Moved(direction * travelled), core, radius);
            var closing = -Vector3.Dot(gap.Normal, direction);
            if (closing < 1e-4f)
                return null;
            if (gap.Distance <= Touching)
                return gap with { Distance = travelled };

            travelled += (gap.Distance - Touching / 2) / closing;
        }

        return null;
    }
}
