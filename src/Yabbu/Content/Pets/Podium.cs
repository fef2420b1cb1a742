namespace Yabbu.Content.Pets;

/// <summary>The round stage on which a pet is shown off. Its top lies at the origin.</summary>
internal static class Podium
{
    public const float Height = 0.36f;

    public static Mesh Build()
    {
        var mesh = new MeshBuilder { Gloss = 0.3f }
            .Lathe(default, [new(0.92f, -0.06f), new(0.9f, -0.015f), new(0.84f, 0), new(0, 0)], Color.White, sides: 48)
            .Lathe(default, [new(0.92f, -0.32f), new(0.92f, -0.06f)], 0xE4D4F0, sides: 48)
            .Torus(new(0, -0.32f, 0), 0.95f, 0.065f, Color.White, sides: 32);
        for (var lamp = 0; lamp < 18; lamp++)
            mesh.Sphere(Rotations.Euler(0, 20 * lamp, 0).Rotate(new(0, -0.16f, 0.915f)), 0.045f, 0xFFD23C, sides: 8);
        return mesh.ToMesh();
    }
}
