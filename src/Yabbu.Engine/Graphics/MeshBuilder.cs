namespace Yabbu.Engine.Graphics;

/// <summary>
/// Gathers shapes and other meshes into one mesh, on any thread. Shapes are placed by <see cref="Transform"/>;
/// a rotation argument is in degrees, as for <see cref="Rotations.Euler(Vector3)"/>.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<Vector2> _surface = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _isMirrored;

    /// <summary>Applied to everything that is added from now on.</summary>
    public Matrix4x4 Transform
    {
        get;
        set
        {
            field = value;
            _isMirrored = value.GetDeterminant() < 0;
            _normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : value;
        }
    } = Matrix4x4.Identity;

    /// <summary>The gloss of the shapes that are added from now on.</summary>
    public float Gloss { get; set; }

    /// <summary>How much darker the undersides of shapes are made, which stands in for baked occlusion.</summary>
    public float Shade { get; set; } = 0.45f;

    /// <summary>Adds a group of shapes at a place, on top of the current transform.</summary>
    public MeshBuilder At(Vector3 position, Vector3 rotation, float scale, Action<MeshBuilder> add) =>
        Within(Rotations.Compose(position, Rotations.Euler(rotation), new(scale)), add);

    /// <summary>Adds a group of shapes under a further transform.</summary>
    public MeshBuilder Within(Matrix4x4 transform, Action<MeshBuilder> add)
    {
        var outer = Transform;
        Transform = transform * outer;
        add(this);
        Transform = outer;
        return this;
    }

    /// <summary>Adds a group of shapes and its mirror image across x = 0.</summary>
    public MeshBuilder Mirrored(Action<MeshBuilder> add) =>
        Within(Matrix4x4.Identity, add).Within(Matrix4x4.CreateScale(-1, 1, 1), add);

    /// <summary>Adds a whole mesh, without its skin weights.</summary>
    public MeshBuilder Add(MeshData mesh)
    {
        var first = _positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var color = mesh.Colors.Length > 0 ? mesh.Colors[i] : Vector4.One;
            Vertex(mesh.Positions[i], mesh.Normals[i], color, mesh.Uvs.ElementAtOrDefault(i));
            _surface[^1] = mesh.Surface.Length > 0 ? mesh.Surface[i] : Vector2.UnitX;
        }

        for (var i = 0; i < mesh.Indices.Length; i += 3)
            Triangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        return this;
    }

    /// <summary>Adds a vertex of a linear colour and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv = default)
    {
        normal = Vector3.TransformNormal(normal, _normalTransform).Normalized();
        _positions.Add(Vector3.Transform(position, Transform));
        _normals.Add(normal);
        _colors.Add(color);
        _surface.Add(new(1 - Shade * Scalar.SmoothStep(0.2f, -0.9f, normal.Y), Gloss));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, clockwise as seen from its front. One without area is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        // One by one: a list of three made for each triangle was much of what a landscape's meshes allocated.
        if (Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]).LengthSquared() > 1e-18f)
        {
            _indices.Add(a);
            _indices.Add(_isMirrored ? c : b);
            _indices.Add(_isMirrored ? b : c);
        }
    }

    /// <summary>
    /// Adds a sheet of cells whose points a function gives. Seen from its front, columns run right and rows up.
    /// </summary>
    public MeshBuilder Sheet(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal, Color Color)> pointAt)
    {
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var (position, normal, color) = pointAt(column, row);
                var corner = Vertex(position, normal, color.Linear, new((float)column / columns, (float)row / rows));
                if (row == 0 || column == 0)
                    continue;

                var below = corner - columns - 1;
                Triangle(below - 1, corner - 1, corner);
                Triangle(below - 1, corner, below);
            }
        }

        return this;
    }

    public MeshData ToData() => new()
    {
        Positions = [.. _positions],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Surface = [.. _surface],
        Uvs = [.. _uvs],
        Indices = [.. _indices],
    };

    public Mesh ToMesh() => new(ToData());
}
