namespace Yabbu.Engine.Sculpting;

/// <summary>A finish (linear rgb and gloss), and half the width over which it fades into its neighbour.</summary>
internal readonly record struct Coat(Vector4 Finish, float Softness)
{
    /// <summary>How much of the coat shows at a signed distance from its border: 1 well inside, 0 well outside.</summary>
    public float Cover(float distance)
    {
        var t = Math.Clamp(0.5f - 0.5f * distance / Softness, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
