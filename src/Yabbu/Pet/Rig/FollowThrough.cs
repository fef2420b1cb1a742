namespace Yabbu.Pet.Rig;

/// <summary>Lets a bone trail behind its animation and swing past it, as if a weight hung at its tip on a spring.</summary>
internal sealed class FollowThrough(SceneObject bone, Vector3 tip, float stiffness)
{
    private const float Damping = 9;
    private const float LongestStep = 1 / 90f;

    // A landing or a teleport would otherwise fling the bone; in model units a second.
    private const float HardestJolt = 2.2f;
    private const float FarthestLag = 0.4f;

    private Vector3? _lastTarget;
    private Vector3 _lastVelocity;
    private Vector3 _lag;
    private Vector3 _lagVelocity;

    /// <summary>Turns the freshly posed bone towards its weight.</summary>
    public void Apply(float seconds)
    {
        var target = bone.ToWorld(tip);
        if (seconds > 0)
            Simulate(target, seconds);

        var lag = Quaternion.Conjugate(bone.Rotation).Rotate(_lag);
        bone.LocalRotation *= Rotations.Between(tip, tip + lag);
    }

    private void Simulate(Vector3 target, float seconds)
    {
        var velocity = (target - (_lastTarget ?? target)) / (seconds * MathF.Max(bone.Scale.Y, 0.01f));
        _lagVelocity -= Vector3.Zero.MoveTowards(velocity - _lastVelocity, HardestJolt);
        (_lastTarget, _lastVelocity) = (target, velocity);
        for (var left = seconds; left > 0; left -= LongestStep)
        {
            var step = MathF.Min(left, LongestStep);
            _lagVelocity -= (stiffness * _lag + Damping * _lagVelocity) * step;
            _lag += _lagVelocity * step;
        }

        _lag = Vector3.Zero.MoveTowards(_lag, FarthestLag * tip.Length());
    }
}
