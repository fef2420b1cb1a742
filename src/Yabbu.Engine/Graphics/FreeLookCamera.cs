using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Trails what it follows, can be swung around it, and comes closer where something would block the view, though never
/// into what it follows. While its target travels, it swings back behind it.
/// </summary>
public sealed class FreeLookCamera : VirtualCamera
{
    private const float TurnRate = 4;
    private const float RecentringPerUnit = 0.12f;
    private const float Thickness = 0.45f;
    private const float Closest = 4;
    private const float PullIn = 18, LetOut = 10;

    private Vector3 _pivot, _offset;
    private float _heading, _reach;

    /// <summary>Degrees around the target, from behind it.</summary>
    public float XAxis { get; set => field = Scalar.DeltaAngle(0, value); }

    /// <summary>From 0, near the ground, to 1, high above; at a half it stands at its follow offset.</summary>
    public float YAxis { get; set => field = Scalar.Saturate(value); } = 0.5f;

    /// <summary>What it will not look through.</summary>
    public LayerMask Obstacles { get; init; } = Layer.Default;

    /// <summary>The tag of objects that it looks through all the same.</summary>
    public string? IgnoredTag { get; set; }

    protected internal override void Track(float seconds)
    {
        if (Follow is null || LookAt is null)
            return;

        if (!IsPlaced)
        {
            (_pivot, _offset, _heading) = (Follow.Position, FollowOffset, Follow.Forward.Yaw());
            (_reach, XAxis, YAxis, IsPlaced) = (1, 0, 0.5f, true);
        }

        var travel = (Follow.Position - _pivot) * (Damping > 0 ? Scalar.Damp(1 / Damping, seconds) : 1);
        _pivot += travel;
        _offset = Vector3.Lerp(_offset, FollowOffset, Scalar.Damp(TurnRate, seconds));
        _heading += Scalar.DeltaAngle(_heading, Follow.Forward.Yaw()) * Scalar.Damp(TurnRate, seconds);
        XAxis *= 1 - Scalar.Damp(RecentringPerUnit, travel.Flat().Length());

        var turn = Rotations.Euler(0, _heading + XAxis, 0);
        var aim = _pivot + LookAt.Position - Follow.Position + turn.Rotate(AimOffset);
        var arm = _pivot + turn.Rotate(_offset with { Y = _offset.Y * (0.3f + 1.4f * YAxis) }) - aim;
        Owner.Position = aim + arm * Reach(aim, arm, seconds);
        Owner.LookAt(aim);
    }

    // In quickly and out a little less so, so that passing a row of trees does not make it pump, yet a view once freed
    // comes back within a few frames. An obstacle that already holds the aim, such as a crown over the car, is passed
    // through: coming closer would only bring the camera into it.
    private float Reach(Vector3 aim, Vector3 arm, float seconds)
    {
        var (length, direction) = (arm.Length(), arm.Normalized());
        var hit = App.Physics.SphereCast(new(aim, direction), Thickness, length, Obstacles, IgnoredTag, startsClear: true);
        var nearest = Scalar.Saturate(Nearest(new(aim, direction)) / length);
        var free = hit is { } blocked ? Scalar.Saturate(blocked.Distance / length) : 1;
        _reach = Scalar.Lerp(_reach, free, Scalar.Damp(free < _reach ? PullIn : LetOut, seconds));
        return _reach = MathF.Max(_reach, nearest);
    }

    // Whatever blocks the view, the camera's ball stays out of the box around what it follows.
    private float Nearest(Ray arm)
    {
        Bounds? body = null;
        Enclose(Follow!, ref body);
        return MathF.Max(Closest, body?.Expanded(Thickness).Leaving(arm) ?? 0);
    }

    // Meshes only, and no allocation: particles such as exhaust trail far behind what makes them.
    private static void Enclose(SceneObject item, ref Bounds? body)
    {
        if (!item.IsActiveInTree)
            return;

        for (var i = 0; i < item.Components.Count; i++)
        {
            if (item.Components[i] is MeshRenderer { IsLive: true, Enabled: true } mesh)
                body = body?.Including(mesh.Bounds) ?? mesh.Bounds;
        }

        for (var i = 0; i < item.Children.Count; i++)
            Enclose(item.Children[i], ref body);
    }
}
