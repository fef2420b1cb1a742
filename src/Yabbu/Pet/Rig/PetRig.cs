using Yabbu.Engine.Animation;
using Yabbu.Pet.Model;

namespace Yabbu.Pet.Rig;

/// <summary>The handle on a built pet: its bones, its skin and its face. It shares its object with the animator.</summary>
internal sealed class PetRig(PetSkeleton skeleton, Animator animator, SkinnedMeshRenderer skin) : Component
{
    private const float FarthestTurn = 55;
    private const float FarthestNod = 30;

    // The turn, in degrees, at which the irises reach the corners of the eyes.
    private const float FullGlance = 60;

    public PetSkeleton Skeleton => skeleton;
    public Animator Animator => animator;
    public SkinnedMeshRenderer Skin => skin;
    public required PetExpression Expression { get; init; }

    /// <summary>A point on the lips, which moves with the head.</summary>
    public required SceneObject Mouth { get; init; }

    public SceneObject this[PetBone bone] => animator.Bones[(int)bone];

    /// <summary>Holds one moment of a state, face and all: for a pet that is only photographed.</summary>
    public PetRig Hold(string state, float time)
    {
        animator.Sample(state, time);
        Expression.Show();
        return this;
    }

    /// <summary>Adds an object that moves with a bone, at a point of the resting model.</summary>
    public SceneObject Attach(string name, PetBone bone, Vector3 point) =>
        new(name, this[bone]) { LocalPosition = point - skeleton[bone] };

    /// <summary>
    /// Turns the freshly posed pet towards a point of the world, wide-eyed and open-mouthed. Each weight is 0 to 1;
    /// a clamp of 1 forbids any turn, and one of 0.5 or less allows all that the neck can do.
    /// </summary>
    public void LookAt(Vector3 point, float weight, float body, float head, float eyes, float clamp)
    {
        var direction = Owner.ToLocal(point) - skeleton.Face.Eye.Translation with { X = 0, Z = 0 };
        var freedom = Scalar.Saturate(2 * (1 - clamp));
        var yaw = Math.Clamp(direction.Yaw(), -FarthestTurn * freedom, FarthestTurn * freedom);
        var pitch = Math.Clamp(direction.AngleTo(Vector3.UnitY) - 90, -FarthestNod * freedom, FarthestNod * freedom);

        Steer(PetBone.Chest, Rotations.Euler(pitch * body, yaw * body, 0), weight);
        Steer(PetBone.Head, Rotations.Euler(pitch * head, yaw * head, 0), weight);
        Express(PetBone.Gaze, new Vector3(yaw, -pitch, 0) / FullGlance, weight * eyes);
        Express(PetBone.Lids, new(-0.35f, -0.35f, 0), weight);
        Express(PetBone.Lips, Vector3.UnitX, weight);
    }

    private void Steer(PetBone bone, Quaternion rotation, float weight) =>
        this[bone].LocalRotation = Quaternion.Slerp(this[bone].LocalRotation, rotation, weight);

    private void Express(PetBone channel, Vector3 value, float weight) =>
        this[channel].LocalPosition = Vector3.Lerp(this[channel].LocalPosition, value, weight);
}
