/*
 * Checks the meshes made from sculpted shapes: that they are closed, keep to their triangle budget
 * and have the right volume, paint and shading. Each test builds a Sculpture, turns it into a
 * MeshData and judges it by its arrays alone. Positions, Colors and Surface are read with the same
 * vertex index, and three entries of Indices make a triangle.
 */
using Yabbu.Engine.Sculpting;

namespace Yabbu.Engine.Tests.Sculpting;

public class SculptureTests
{
    /// <summary>
    /// The volumes are worked out by hand, leaving out the small rounding of edges. The capsule,
    /// for one, has π/4 in its middle and π/6 in its ends, and its mirrored twin doubles that to
    /// 5π/6.
    /// </summary>
    private static readonly Dictionary<string, (Shape Shape, float Volume)> Solids = new()
    {
        ["ellipsoid"] = (Shape.Ellipsoid(new(3, 1, 0), new(1, 0.5f, 0.25f), new(20, 30, 40)), MathF.PI / 6),
        ["box"] = (Shape.Box(default, new(1, 2, 0.5f), 0.02f, new(0, 30, 0)), 1),
        ["cylinder"] = (Shape.Cylinder(default, 0.5f, 2, 0.02f), MathF.PI / 2),
        ["torus"] = (Shape.Torus(default, 1, 0.25f), MathF.PI * MathF.PI / 8),
        ["mirrored capsule"] = (Shape.Cone(new(1, 0, 0), 0.5f, new(1, 0, 1), 0.5f).Mirrored(), MathF.PI * 5 / 6),
    };

    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void A_mesh_is_closed_faces_outward_and_keeps_its_budget(string name)
    {
        MeshData mesh = new Sculpture().Add(Solids[name].Shape, Color.White).ToMesh(1500);

        Assert.InRange(mesh.TriangleCount, 1400, 1500);
        var edges = mesh.Indices.Chunk(3).SelectMany(t => new[] { (t[0], t[1]), (t[1], t[2]), (t[2], t[0]) }).ToHashSet();
        // In a closed mesh with consistent winding, the neighbour across an edge runs along it the
        // other way, so the reverse of each edge must exist. A hole or a flipped triangle breaks
        // this.
        Assert.All(edges, edge => Assert.Contains((edge.Item2, edge.Item1), edges));
        // Sums the signed volumes of the tetrahedra between the origin and each triangle. Faces
        // turned inward would make the total negative.
        float volume = mesh.Indices.Chunk(3)
            .Sum(t => Vector3.Dot(mesh.Positions[t[0]], Vector3.Cross(mesh.Positions[t[1]], mesh.Positions[t[2]])) / 6);
        Assert.InRange(volume / Solids[name].Volume, 0.95f, 1.01f);
    }

    [Fact]
    public void A_painted_border_stays_sharp_on_a_flat_face_and_spares_unnamed_shapes()
    {
        MeshData mesh = new Sculpture()
            .Add(Shape.Box(default, new(2, 0.2f, 2), 0.05f), Color.White, name: "plate")
            .Add(Shape.Sphere(new(0, 0.2f, 0), 0.2f), Color.White)
            .Paint(Shape.Sphere(default, 0.6f), Color.Black, on: ["plate"])
            .ToMesh(1200);

        foreach (int[] triangle in mesh.Indices.Chunk(3))
        {
            // Judged by its middle: beyond 0.68 it is clear of the paint's radius of 0.6, and
            // above 0.25 it belongs to the unnamed ball, so both must stay white. From 0.35 to
            // 0.52 on the plate it must be black. The bands between are left unchecked, as colours
            // may mix there.
            Vector3 middle = triangle.Aggregate(Vector3.Zero, (sum, i) => sum + mesh.Positions[i]) / 3;
            float brightness = triangle.Average(i => mesh.Colors[i].X);
            if (middle.Length() > 0.68f || middle.Y > 0.25f)
                Assert.True(brightness > 0.9f, $"Paint ran to {middle}.");
            else if (middle.Length() is > 0.35f and < 0.52f && middle.Y < 0.11f)
                Assert.True(brightness < 0.1f, $"Paint faded at {middle}.");
        }
    }

    [Fact]
    public void A_hollow_takes_the_colour_of_its_cut_and_lies_in_shade()
    {
        MeshData mesh = new Sculpture()
            .Add(Shape.Sphere(default, 1), Color.White)
            .Cut(Shape.Cone(new(0, 0.2f, 0), 0.1f, new(0, 2, 0), 0.1f), Color.Black)
            .ToMesh(2000);

        // Gives the index of the closest vertex, which also finds its colour and surface.
        int Nearest(Vector3 point) => mesh.Positions.Index().MinBy(vertex => Vector3.Distance(vertex.Item, point)).Index;
        (int pit, int outside) = (Nearest(new(0, 0.1f, 0)), Nearest(Vector3.UnitX));
        // The cut's lower end is centred at Y 0.2 with radius 0.1, so the floor of the hollow lies
        // at 0.1.
        Assert.InRange(mesh.Positions[pit].Y, 0.09f, 0.2f);
        // The pit is black from the cut and darker in Surface.X than the open side of the sphere,
        // which must stay close to 1.
        Assert.True(mesh.Colors[pit].X < 0.1f && mesh.Surface[pit].X < 0.85f);
        Assert.True(mesh.Colors[outside].X > 0.99f && mesh.Surface[outside].X > 0.99f);
    }
}
