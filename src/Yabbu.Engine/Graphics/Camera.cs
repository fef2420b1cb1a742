using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>A view along its object's +z. Screen points are pixels from the lower left corner.</summary>
public sealed class Camera : Component
{
    /// <summary>The live camera of lowest <see cref="Order"/>, if any.</summary>
    public static Camera? Main => App.Graphics.Cameras is [var first, ..] ? first : null;

    /// <summary>The vertical angle of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 36;

    /// <summary>Half the height of an orthographic view; null for perspective.</summary>
    public float? OrthographicSize { get; set; }

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500;
    public LayerMask Layers { get; set; } = LayerMask.All;
    public Atmosphere Atmosphere { get; set; } = new();

    /// <summary>A plain colour, which may be clear, in place of the sky.</summary>
    public Color? Background { get; set; }

    /// <summary>Cameras draw from the lowest order up; each after the first draws over the picture so far.</summary>
    public int Order { get; init; }

    /// <summary>From the world to clip space, for the screen.</summary>
    public Matrix4x4 ViewProjection => ViewProjectionAt(App.Screen.Aspect);

    internal float TanHalfHeight => MathF.Tan(FieldOfView * Scalar.Radians / 2);
    internal float BendOrigin => Owner.Position.Z + Atmosphere.BendStart;

    /// <summary>From the world to clip space, for a picture of some width over height.</summary>
    public Matrix4x4 ViewProjectionAt(float aspect)
    {
        var view = Matrix4x4.CreateTranslation(-Owner.Position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Owner.Rotation));
        var projection = OrthographicSize is { } size
            ? Matrix4x4.CreateOrthographicLeftHanded(2 * size * aspect, 2 * size, Near, Far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Scalar.Radians, aspect, Near, Far);

        // Those map depth to 0..1, and OpenGL wants -1..1.
        return view * projection * Matrix4x4.CreateScale(1, 1, 2) * Matrix4x4.CreateTranslation(0, 0, -1);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenToRay(Vector2 point)
    {
        var origin = ScreenToWorld(point, Near);
        return new(origin, (ScreenToWorld(point, Near + 100) - origin).Normalized());
    }

    /// <summary>The world point under a screen point, at some depth in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 point, float depth)
    {
        var across = (2 * point - App.Screen.Size) / App.Screen.Height * (OrthographicSize ?? TanHalfHeight * depth);
        return Owner.Position + Owner.Rotation.Rotate(new(across, depth));
    }

    /// <summary>The screen point of a world point; z is its depth, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var local = Quaternion.Conjugate(Owner.Rotation).Rotate(point - Owner.Position);
        var across = local.AsVector2() / (OrthographicSize ?? TanHalfHeight * local.Z);
        return new((across * App.Screen.Height + App.Screen.Size) / 2, local.Z);
    }

    /// <summary>Whether a box of the world is on screen, allowing for the bend. It works with no drawing too.</summary>
    public bool Sees(Bounds box) => new Frustum(ViewProjection).Touches(Bent(box));

    /// <summary>A box that holds another as the bend will draw it.</summary>
    internal Bounds Bent(Bounds box)
    {
        if (Atmosphere.Bend == Vector2.Zero)
            return box;

        var (near, far) = (Drift(box.Min.Z), Drift(box.Max.Z));
        return new(box.Min + Vector3.Min(near, far), box.Max + Vector3.Max(near, far));
    }

    protected override void OnEnable()
    {
        var cameras = App.Graphics.Cameras;
        cameras.Insert(cameras.Count(other => other.Order <= Order), this);
    }

    protected override void OnDisable() => App.Graphics.Cameras.Remove(this);

    private Vector3 Drift(float z) => new(Atmosphere.Bend * MathF.Pow(MathF.Max(0, z - BendOrigin), 2), 0);
}
