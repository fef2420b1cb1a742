namespace Yabbu.Content.Outdoors;

/// <summary>Light that hangs in the air or lies on the ground.</summary>
internal static class Glows
{
    private static readonly Mesh Ball = new MeshBuilder().Sphere(default, 1, Color.White, 14).ToMesh();

    public static Material Flat(Color color) =>
        new() { Color = color, Blend = BlendMode.Additive, IsUnlit = true, Fog = 0, ReceivesShadows = false };

    /// <summary>For balls, which it fades towards their outline.</summary>
    public static Material Round(Color color) => new()
    {
        Color = color,
        Blend = BlendMode.Additive,
        IsUnlit = true,
        Fog = 0,
        ReceivesShadows = false,
        Paint = new(typeof(Glows).Assembly, "halo.glsl"),
    };

    public static MeshRenderer Halo(SceneObject parent, Vector3 position, float radius, Color color) =>
        new SceneObject("Halo", parent).Place(position, 0, radius).Add(new MeshRenderer(Ball, Round(color)));
}
