/*
 * Sculpts the small animals and keeps their finished meshes by name. MeshOf is the way in: it
 * picks the sculpture of a kind, has Finish turn it into a simplified mesh with eyes, and stores
 * the result. A sculpture is built up in order, and a Cut or Paint works on what was added before
 * it, so the steps can't be shuffled freely.
 */
using System.Collections.Concurrent;
using Yabbu.Engine.Sculpting;

namespace Yabbu.Content.Outdoors;

/// <summary>The shapes of the small animals, each about a unit long and facing +z.</summary>
internal static class Critters
{
    /// <summary>
    /// The keys are the method names, such as Bunny, and their case counts. An unknown name throws
    /// and stores nothing. Two threads that ask for the same new kind at once may both sculpt it,
    /// but one mesh is kept and both get that one.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = [];
    private static readonly Color Blush = 0xFFA0B0;

    /// <summary>A kind by the name that the plans use. When the host draws nothing, a box of its size.</summary>
    public static Mesh MeshOf(string kind) => App.Graphics.Device is null
        ? new MeshBuilder().Box(Vector3.UnitY / 2, Vector3.One, Color.White).ToMesh()
        : Meshes.GetOrAdd(kind, _ => kind switch
        {
            nameof(Bunny) => Finish(Bunny(), eye: new(0.115f, 0.62f, 0.375f)),
            nameof(Chick) => Finish(Chick(), eye: new(0.11f, 0.62f, 0.27f)),
            nameof(Crab) => Finish(Crab(), eye: new(0.13f, 0.6f, 0.215f)),
            nameof(Turtle) => Finish(Turtle(), eye: new(0.1f, 0.44f, 0.62f)),
            _ => throw new ArgumentException($"There is no animal called {kind}."),
        });

    /// <summary>
    /// Paint recolours without adding a shape. Its sphere reaches down to 0.66 - 0.22 = 0.44 and
    /// the shell rises to 0.57, so it tints a patch on the top.
    /// </summary>
    public static Sculpture Turtle() => new Sculpture()
        .Add(Shape.Cone(new(0, 0.2f, 0.2f), 0.12f, new(0, 0.38f, 0.5f), 0.18f), 0xA4DC68, 0.04f)
        .Add(Shape.Sphere(new(0.3f, 0.09f, 0.24f), 0.12f).Mirrored(), 0xA4DC68)
        .Add(Shape.Sphere(new(0.3f, 0.09f, -0.26f), 0.12f).Mirrored(), 0xA4DC68)
        .Add(Shape.Torus(new(0, 0.2f, 0), 0.37f, 0.06f), 0xF4E4A0)
        .Add(Shape.Ellipsoid(new(0, 0.3f, 0), new(0.38f, 0.27f, 0.4f)), 0x38A070, gloss: 0.4f)
        .Paint(Shape.Sphere(new(0, 0.66f, 0), 0.22f), 0x8CD47C, 0.04f);

    /// <summary>
    /// The pink of the ears has their tilt but lies 0.06 further forward, so it colours the front
    /// of each ear and leaves the back white.
    /// </summary>
    private static Sculpture Bunny() => new Sculpture()
        .Add(Shape.Ellipsoid(new(0, 0.27f, -0.05f), new(0.29f, 0.27f, 0.34f)), 0xFFF8F0)
        .Add(Shape.Ellipsoid(new(0, 0.58f, 0.18f), new(0.25f, 0.22f, 0.23f)), 0xFFF8F0, 0.06f)
        .Add(Shape.Ellipsoid(new(0.12f, 0.94f, 0.12f), new(0.075f, 0.24f, 0.05f), new(-8, 0, -12)).Mirrored(), 0xFFF8F0, 0.03f)
        .Add(Shape.Ellipsoid(new(0.16f, 0.06f, 0.2f), new(0.09f, 0.06f, 0.15f)).Mirrored(), 0xFFF8F0, 0.03f)
        .Add(Shape.Sphere(new(0, 0.24f, -0.42f), 0.12f), Color.White, 0.02f)
        .Add(Shape.Sphere(new(0, 0.55f, 0.405f), 0.035f), Blush)
        .Paint(Shape.Ellipsoid(new(0.125f, 0.96f, 0.18f), new(0.045f, 0.17f, 0.07f), new(-8, 0, -12)).Mirrored(), Blush, 0.03f);

    /// <summary>
    /// The feet are 0.035 high either way about a centre at 0.035, so they rest exactly on the
    /// ground. The beak narrows forwards from 0.065 to 0.018.
    /// </summary>
    private static Sculpture Chick() => new Sculpture()
        .Add(Shape.Ellipsoid(new(0, 0.3f, 0), new(0.28f, 0.25f, 0.3f)), 0xFFDC40)
        .Add(Shape.Sphere(new(0, 0.58f, 0.08f), 0.22f), 0xFFDC40, 0.08f)
        .Add(Shape.Cone(new(0, 0.34f, -0.2f), 0.12f, new(0, 0.48f, -0.38f), 0.03f), 0xFFDC40, 0.05f)
        .Add(Shape.Ellipsoid(new(0.27f, 0.33f, -0.02f), new(0.06f, 0.13f, 0.18f)).Mirrored(), 0xFFC428)
        .Add(Shape.Cone(new(0, 0.78f, 0.08f), 0.04f, new(0, 0.88f, 0.04f), 0.025f), 0xFFC428, 0.02f)
        .Add(Shape.Cone(new(0, 0.55f, 0.27f), 0.065f, new(0, 0.54f, 0.39f), 0.018f), 0xFF8020)
        .Add(Shape.Ellipsoid(new(0.11f, 0.035f, 0.1f), new(0.07f, 0.035f, 0.11f)).Mirrored(), 0xFF8020);

    /// <summary>
    /// Each claw thickens outwards from 0.05 to 0.13, and the narrow box then splits its end into
    /// pincers. The eyestalks come after the cut and end in balls of 0.085; the eye from MeshOf
    /// sits about 0.066 from such a ball's centre with a radius of 0.045, so it stands out at the
    /// front.
    /// </summary>
    private static Sculpture Crab() => new Sculpture()
        .Add(Shape.Ellipsoid(new(0, 0.28f, 0), new(0.36f, 0.2f, 0.28f)), 0xF85840, gloss: 0.4f)
        .Add(Shape.Union(CrabLeg(-1), CrabLeg(0), CrabLeg(1)).Mirrored(), 0xE84430)
        .Add(Shape.Cone(new(0.28f, 0.3f, 0.12f), 0.05f, new(0.46f, 0.52f, 0.24f), 0.13f).Mirrored(), 0xFF7050, 0.02f)
        .Cut(Shape.Box(new(0.48f, 0.64f, 0.26f), new(0.06f, 0.22f, 0.4f)).Mirrored(), 0xFFC0A0)
        .Add(Shape.Cone(new(0.11f, 0.42f, 0.1f), 0.04f, new(0.13f, 0.59f, 0.15f), 0.085f).Mirrored(), Color.White);

    /// <summary>
    /// Row is -1, 0 or 1. The feet are spaced 0.2 apart and the hips 0.12, so the legs fan out.
    /// </summary>
    private static Shape CrabLeg(int row) =>
        Shape.Cone(new(0.28f, 0.22f, 0.12f * row), 0.055f, new(0.48f, 0.03f, 0.2f * row), 0.03f);

    // Eyes are too small to survive the simplifier, so they are added afterwards.
    private static Mesh Finish(Sculpture animal, Vector3 eye) => new MeshBuilder { Gloss = 1 }
        .Add(animal.ToMesh(700))
        .Mirrored(mesh => mesh.Sphere(eye, 0.045f, 0x40222A, 7))
        .ToMesh();
}
