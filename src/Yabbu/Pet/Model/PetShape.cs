using Yabbu.Engine.Sculpting;

namespace Yabbu.Pet.Model;

/// <summary>One entry of a pet's table: ellipsoids or tubes that are added, cut away or used to paint.</summary>
internal sealed record PetShape
{
    /// <summary>The part that everything belongs to unless it names another.</summary>
    public const string Skin = "skin";

    public required PetLimb Bone { get; init; }

    /// <summary>A key of the species' colours, or "#RRGGBB".</summary>
    public required string Color { get; init; }

    /// <summary>Shapes of one part fuse; different parts only overlap.</summary>
    public string Part { get; init; } = Skin;

    public bool Cut { get; init; }

    /// <summary>When set, this adds nothing and paints the shapes named.</summary>
    public string[]? On { get; init; }

    public float Blend { get; init; }

    public float Softness { get; init; } = 0.012f;

    /// <summary>Anything with gloss is bare: horn, cloth, a hoof, a nose.</summary>
    public float Gloss { get; init; }

    /// <summary>Repeats the shape on the left side; the table describes the right, +x.</summary>
    public bool Mirror { get; init; }

    /// <summary>The ellipsoids' centres; a fourth number scales one.</summary>
    public float[][] At { get; init; } = [];

    public Vector3 Radii { get; init; }

    public Vector3 Rotation { get; init; }

    /// <summary>The tubes, each a list of (x, y, z, radius).</summary>
    public float[][][] Paths { get; init; } = [];

    public float Flatten { get; init; } = 1;

    public Vector3? Along { get; init; }

    /// <summary>Whether this adds material, and so has a place on the skeleton.</summary>
    public bool IsSolid => On is null && !Cut;

    /// <summary>Every ellipsoid's centre and every tube's point, with its radius.</summary>
    public IEnumerable<Vector4> Balls =>
        Paths.SelectMany(path => path).Select(point => new Vector4(point))
            .Concat(At.Select(at => new Vector4(new Vector3(at), ScaleOf(at) * MathF.Max(Radii.X, Radii.Y))));

    public IEnumerable<Shape> Pieces =>
        At.Select(at => Shape.Ellipsoid(new(at), Radii * ScaleOf(at), Rotation))
            .Concat(Paths.Select(path => Shape.Tube([.. path.Select(point => new Vector4(point))], Flatten, Along)));

    private static float ScaleOf(float[] at) => at.Length > 3 ? at[3] : 1;
}
