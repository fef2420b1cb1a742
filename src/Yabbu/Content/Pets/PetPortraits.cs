using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Model;

namespace Yabbu.Content.Pets;

/// <summary>Pictures of the animals on a clear ground. Main thread; prepare their medium meshes first.</summary>
internal static class PetPortraits
{
    private static readonly (Motion Motion, float Time)[] Poses =
    [
        (IdleMotions.Wave, 0.9f), (IdleMotions.Idle, 3.9f), (IdleMotions.Cheer, 0),
    ];

    /// <summary>The whole animal in a friendly pose, on a square picture.</summary>
    public static Texture Whole(PetKind type, int size, PetDetail detail = PetDetail.Medium) =>
        Take(type, size, detail, new(0, 1.2f, 0), 2.72f);

    /// <summary>The animal's head, on a square picture.</summary>
    public static Texture Face(PetKind type, int size, PetDetail detail = PetDetail.Medium) =>
        Head(type, size, detail, Poses[(int)type % Poses.Length], 1.12f);

    /// <summary>
    /// The head of an animal at rest, with room around it, so that nothing of it is cut and no paw comes into the
    /// picture: for an icon.
    /// </summary>
    public static Texture StillFace(PetKind type, int size, PetDetail detail = PetDetail.Medium) =>
        Head(type, size, detail, (IdleMotions.Idle, 0), 1.3f);

    private static Texture Head(PetKind type, int size, PetDetail detail, (Motion, float) pose, float room)
    {
        var head = PetSkeleton.Of(type).BoundsOf(PetLimb.Head, PetLimb.Ear);
        return Take(type, size, detail, pose, head.Center with { X = 0 }, room * MathF.Max(head.Size.Y, 2 * head.Max.X));
    }

    private static Texture Take(PetKind type, int size, PetDetail detail, Vector3 center, float height) =>
        Take(type, size, detail, Poses[(int)type % Poses.Length], center, height);

    private static Texture Take(PetKind type, int size, PetDetail detail, (Motion, float) pose, Vector3 center, float height) =>
        App.Graphics.Photograph(size, size, () =>
        {
            const float Distance = 8;
            var (motion, time) = pose;
            PetModels.Posed(type, detail, motion, time).Owner.Place(default, yaw: PetTable.Of(type).Glance == 0 ? 7 : 0);
            var eye = new SceneObject("Camera").Place(center + new Vector3(0, 0.7f, Distance));
            eye.LookAt(center);
            return eye.Add(new Camera
            {
                FieldOfView = 2 * MathF.Atan(height / 2 / Distance) * Scalar.Degrees,
                Background = Color.Clear,
                Atmosphere = new() { ShadowFocus = Distance, ShadowRadius = 6 },
            });
        });
}
