namespace Yabbu.Engine.Graphics;

public sealed partial class MeshBuilder
{
    // Each turns the face that looks along -z into one of a box's six.
    private static readonly Vector3[] BoxFaces =
        [new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0), new(90, 0, 0), new(-90, 0, 0)];

    /// <summary>A flat rectangle that faces -z before it is rotated.</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color color, Vector3 rotation = default) =>
        At(center, rotation, 1, _ =>
            Sheet(1, 1, (x, y) => (new(new Vector2(x - 0.5f, y - 0.5f) * size, 0), -Vector3.UnitZ, color)));

    /// <summary>A box of some full size: 12 triangles, or 108 with its edges rounded by a radius.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, float rounding = 0, Vector3 rotation = default)
    {
        var radius = MathF.Min(rounding, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        var (core, cells) = (size / 2 - new Vector3(radius), radius > 0 ? 3 : 1);
        return At(center, rotation, 1, _ =>
        {
            foreach (var face in BoxFaces.Select(Rotations.Euler))
            {
                Sheet(cells, cells, (x, y) =>
                {
                    var corner = face.Rotate(new(x * 2 < cells ? -1 : 1, y * 2 < cells ? -1 : 1, -1));
                    var normal = face.Rotate(new Vector3(Lean(x), Lean(y), -1).Normalized());
                    return (Vector3.Round(corner) * core + normal * radius, normal, color);
                });
            }
        });

        float Lean(int step) => radius == 0 ? 0 : step == 0 ? -1 : step == cells ? 1 : 0;
    }

    /// <summary>A ball with a radius for each axis, which may shade to another colour at the top.</summary>
    public MeshBuilder Ellipsoid(
        Vector3 center, Vector3 radii, Color color, int sides = 12, Vector3 rotation = default, Color? top = null)
    {
        var rings = Math.Max(2, sides * 2 / 3);
        return Within(Rotations.Compose(center, Rotations.Euler(rotation), radii), _ => Sheet(sides, rings, (side, ring) =>
        {
            var (across, down) = MathF.SinCos(MathF.PI * ring / rings);
            var point = Around(side, sides) * (ring == rings ? 0 : across) - Vector3.UnitY * down;
            return (point, point, Color.Lerp(color, top ?? color, Scalar.SmoothStep(-0.2f, 1, point.Y)));
        }));
    }

    /// <summary>A ball.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int sides = 12) =>
        Ellipsoid(center, new(radius), color, sides);

    /// <summary>
    /// A profile of (radius, height) points, listed from the bottom up, spun about y. A point given twice makes a crease.
    /// </summary>
    public MeshBuilder Lathe(Vector3 origin, Vector2[] profile, Color color, int sides = 12, Vector3 rotation = default) =>
        At(origin, rotation, 1, _ => Sheet(sides, profile.Length - 1, (side, i) =>
        {
            var along = (profile[Math.Min(i + 1, profile.Length - 1)] - profile[i]).AsVector3().Normalized()
                + (profile[i] - profile[Math.Max(i - 1, 0)]).AsVector3().Normalized();
            var outward = Around(side, sides);
            return (outward * profile[i].X + Vector3.UnitY * profile[i].Y, outward * along.Y - Vector3.UnitY * along.X, color);
        }));

    /// <summary>A capped cylinder between two points, or a cone when the far end has another radius.</summary>
    public MeshBuilder Cylinder(Vector3 from, Vector3 to, float radius, Color color, int sides = 10, float? endRadius = null)
    {
        var (near, far) = (new Vector2(radius, 0), new Vector2(endRadius ?? radius, Vector3.Distance(from, to)));
        var placement = Rotations.Compose(from, Rotations.Between(Vector3.UnitY, to - from), Vector3.One);
        return Within(placement, _ => Lathe(default, [default, near, near, far, far, far with { X = 0 }], color, sides));
    }

    /// <summary>A ring that lies flat about y before it is rotated.</summary>
    public MeshBuilder Torus(
        Vector3 center, float radius, float thickness, Color color, int sides = 16, Vector3 rotation = default)
    {
        var rings = Math.Max(4, sides / 2);
        return At(center, rotation, 1, _ => Sheet(sides, rings, (side, ring) =>
        {
            var (up, outward) = MathF.SinCos(MathF.Tau * ring / rings);
            var normal = Around(side, sides) * outward + Vector3.UnitY * up;
            return (Around(side, sides) * radius + normal * thickness, normal, color);
        }));
    }

    /// <summary>A tube with blunt ends through two or more points, each with its radius in w.</summary>
    public MeshBuilder Tube(Vector4[] path, Color color, int sides = 8)
    {
        var frames = new Quaternion[path.Length];
        var (frame, heading) = (Quaternion.Identity, Vector3.UnitY);
        for (var i = 0; i < path.Length; i++)
        {
            var next = (path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]).AsVector3();
            (frame, heading) = (frames[i] = Rotations.Between(heading, next) * frame, next);
        }

        return Sheet(sides, path.Length + 1, (side, row) =>
        {
            var i = Math.Clamp(row - 1, 0, path.Length - 1);
            var isTip = row == 0 || row > path.Length;
            var normal = frames[i].Rotate(isTip ? Vector3.UnitY * (row == 0 ? -1 : 1) : Around(side, sides));
            return (path[i].AsVector3() + normal * path[i].W * (isTip ? 0.7f : 1), normal, color);
        });
    }

    private static Vector3 Around(int side, int sides)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * (side % sides) / sides);
        return new(cos, 0, sin);
    }
}
