using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// A point of view that follows one object and aims at another. A <see cref="MixingCamera"/> puts it on screen.
/// </summary>
public class VirtualCamera : Component
{
    public SceneObject? Follow { get => field.OrNull(); set; }
    public SceneObject? LookAt { get => field.OrNull(); set; }

    /// <summary>Where it stands from <see cref="Follow"/>, turned with that object's heading.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>What it aims at from <see cref="LookAt"/>, turned with that object's heading.</summary>
    public Vector3 AimOffset { get; set; }

    /// <summary>Roughly the seconds that it lags behind; at 0 it is rigid.</summary>
    public float Damping { get; set; }

    public float FieldOfView { get; set; } = 36;

    /// <summary>False until it has moved once, and again after <see cref="Snap"/>.</summary>
    protected bool IsPlaced { get; set; }

    /// <summary>Makes the next move a jump.</summary>
    public void Snap() => IsPlaced = false;

    /// <summary>Moves the camera's object for this frame.</summary>
    protected internal virtual void Track(float seconds)
    {
        if (Follow is not null)
        {
            var share = IsPlaced && Damping > 0 ? Scalar.Damp(1 / Damping, seconds) : 1;
            Owner.Position = Vector3.Lerp(Owner.Position, Beside(Follow, FollowOffset), share);
            IsPlaced = true;
        }

        if (LookAt is not null)
            Owner.LookAt(Beside(LookAt, AimOffset));
    }

    private static Vector3 Beside(SceneObject target, Vector3 offset) =>
        target.Position + Rotations.Euler(0, target.Forward.Yaw(), 0).Rotate(offset);
}
