using Yabbu.Engine.Sculpting;

namespace Yabbu.Pet.Model;

/// <summary>
/// Turns a species' table into its skinned mesh; any thread may run it. The first texture coordinate is 1 where the face may
/// be drawn. Whatever has gloss is bare of fur.
/// </summary>
internal sealed class PetSculptor
{
    /// <summary>Part of the cached meshes' names: raise it whenever the same table would give another mesh.</summary>
    public const int Version = 4;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly PetSkeleton _skeleton;
    private readonly PetSpecies _species;
    private readonly PetFace _face;

    private PetSculptor(PetSkeleton skeleton)
    {
        _skeleton = skeleton;
        _species = skeleton.Species;
        _face = skeleton.Face;
    }

    public static MeshData Sculpt(PetSkeleton skeleton, PetDetail detail) => new PetSculptor(skeleton).Sculpt(detail);

    private MeshData Sculpt(PetDetail detail)
    {
        string[] parts = [.. _species.Shapes.Values.Select(shape => shape.Part).Distinct()];
        var mesher = new Mesher
        {
            Triangles = (int)detail,
            Cell = detail switch { PetDetail.Close => 0.013f, PetDetail.Medium => 0.017f, _ => 0.024f },
            ShadeReach = 0.27f,
            Floor = -0.05f,
            Importance = Importance,
        };
        (MeshData mesh, int[] layers) = mesher.Build([.. parts.Select(SculptPart)]);

        PetWeights[] weights = [.. parts.Select(WeightsOf)];
        var bound = mesh.Positions.Select((position, i) => weights[layers[i]].At(position)).ToArray();
        return mesh with
        {
            Skin = [.. bound.Select(vertex => vertex.Weights)],
            Uvs = [.. bound.Select(vertex => new Vector2(vertex.Head, 0))],
        };
    }

    /// <summary>The face is looked at most, the back less, and the soles hardly ever.</summary>
    private float Importance(Vector3 point)
    {
        var front = Scalar.SmoothStep(-0.2f, 0.25f, point.Z);
        var head = Scalar.SmoothStep(-0.1f, 0.1f, point.Y - _skeleton[PetBone.Head].Y);
        return point.Y < 0.01f ? 0.5f : 0.75f + front * (0.25f + 0.4f * head);
    }

    private Sculpture SculptPart(string part)
    {
        var sculpture = new Sculpture();
        foreach ((string name, PetShape shape) in _species.Shapes.Where(entry => entry.Value.IsSolid && entry.Value.Part == part))
        {
            foreach ((_, Shape piece) in Pieces(shape))
                sculpture.Add(piece, _species.ColorOf(shape.Color), shape.Blend, shape.Gloss, shape.Softness, name);
        }

        if (part == PetShape.Skin)
        {
            var eyes = Shape.Ellipsoid(default, new(1.04f, 1.04f, 0.4f)).Transformed(_face.Eye).Mirrored();
            sculpture.Add(eyes, _species.ColorOf(_species.Shapes["head"].Color), blend: 0.03f, name: "head");
        }

        foreach (var cut in _species.Shapes.Values.Where(shape => shape.Cut && shape.Part == part))
            sculpture.Cut(Whole(cut), _species.ColorOf(cut.Color), cut.Blend, cut.Gloss, cut.Softness);

        foreach (var paint in _species.Shapes.Values.Where(shape => shape.On is not null))
            sculpture.Paint(Whole(paint), _species.ColorOf(paint.Color), paint.Softness, paint.On);

        return sculpture;
    }

    private PetWeights WeightsOf(string part) => new(
        _skeleton,
        part == PetShape.Skin,
        _species.Shapes.Values.Where(shape => shape.IsSolid && shape.Part == part)
            .SelectMany(shape => Pieces(shape).Select(piece => (shape.Bone, piece.Left, piece.Shape))));

    private Shape Whole(PetShape shape) => Shape.Union(Pieces(shape).Select(piece => piece.Shape));

    /// <summary>Each ellipsoid and tube of an entry by itself, so that they blend with one another.</summary>
    private IEnumerable<(bool Left, Shape Shape)> Pieces(PetShape shape)
    {
        foreach (var piece in shape.Pieces)
        {
            var right = piece.Transformed(_skeleton.Sculpted(shape.Bone));
            yield return (false, right);
            if (shape.Mirror)
                yield return (true, right.Transformed(Mirror));
        }
    }
}
