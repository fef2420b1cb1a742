namespace Yabbu.Engine.Animation;

/// <summary>How a bone differs from its rest pose: an offset in its parent's space, a turn and a scale in its own.</summary>
public record struct BonePose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public static readonly BonePose Rest = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>A blend of two poses.</summary>
    public static BonePose Lerp(in BonePose from, in BonePose to, float amount) => new(
        Vector3.Lerp(from.Offset, to.Offset, amount),
        Quaternion.Slerp(from.Rotation, to.Rotation, amount),
        Vector3.Lerp(from.Scale, to.Scale, amount));
}
