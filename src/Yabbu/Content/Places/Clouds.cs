using Yabbu.Engine.Sculpting;

namespace Yabbu.Content.Places;

/// <summary>A ring of clouds. Those that <see cref="Build"/> makes are a fair day's.</summary>
internal static class Clouds
{
    private const float Distance = 150;

    // Each (bearing from the talking view's middle, elevation, size); the group is repeated all round the sky.
    private static readonly Vector3[] Group =
        [new(-4.3f, 7.5f, 2.9f), new(4.5f, 6.2f, 2.4f), new(0.1f, 10, 1.4f), new(1.9f, 4.2f, 1.1f)];

    private static readonly Lazy<Mesh> Puff = new(() => new(new Sculpture()
        .Add(Billows(new(0, 0.25f, 0, 1.05f), new(-0.95f, -0.05f, 0, 0.72f), new(0.9f, 0, 0.1f, 0.8f)), Color.White)
        .Add(Billows(new(1.65f, -0.22f, 0, 0.5f), new(-1.6f, -0.25f, 0, 0.45f)), Color.White, 0.15f)
        .Add(Billows(new(-0.45f, -0.17f, 0.5f, 0.62f), new(0.45f, -0.2f, 0.55f, 0.58f)), Color.White, 0.2f)
        .ToMesh(420)));

    public static void Prepare() => _ = Puff.Value;

    public static SceneObject Build()
    {
        var random = new Random(7);
        var sky = new SceneObject("Clouds");
        var material = new Material { Fog = 0.12f, Emission = 0x6C7480, ReceivesShadows = false };
        foreach (var cloud in Group)
        {
            for (var group = 0; group < 15; group++)
                Add(sky, material, cloud + new Vector3(24 * group, 0, 0) + (group == 0 ? default : random.InBox(new(14, 5, 1))));
        }

        return sky;
    }

    /// <summary>Adds the further, larger clouds of a dull day after those of <see cref="Build"/>.</summary>
    public static SceneObject AddOvercast(SceneObject sky)
    {
        const int Count = 108;
        const float GoldenAngle = 137.5f;
        var random = new Random(9);
        var material = sky.GetInChildren<MeshRenderer>()!.Material;
        for (var i = 0; i < Count; i++)
            Add(sky, material, new(GoldenAngle * i, random.Between(5, 16), random.Between(2.5f, 4) + 3f * i / Count));
        return sky;
    }

    private static Shape Billows(params Vector4[] places) => Props.Blobs(new(0.95f, 0.82f, 0.8f), places);

    private static void Add(SceneObject sky, Material material, Vector3 cloud) => new SceneObject("Cloud", sky)
        .Place(Rotations.Euler(-cloud.Y, 180 + cloud.X, 0).Rotate(Vector3.UnitZ * Distance) + Vector3.UnitY * 2, cloud.X, cloud.Z)
        .Add(new MeshRenderer(Puff.Value, material) { CastsShadows = false });
}
