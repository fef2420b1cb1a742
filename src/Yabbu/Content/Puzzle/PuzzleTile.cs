/*
 * Builds the object that puzzle pieces are modelled on: a kinematic body with a box collider, and
 * four sheets that share one rounded square mesh. The shadow hangs from the face and the rim from
 * the shadow, so both follow the face, while the marker hangs from the tile itself. PuzzlePiece
 * receives the face, the shadow and the marker; the rim is reached only through its parents.
 */
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Puzzle;

namespace Yabbu.Content.Puzzle;

/// <summary>The template of a tile: a unit square with rounded corners, facing -z.</summary>
internal static class PuzzleTile
{
    /// <summary>
    /// Must be at least 2, because RoundedSquare divides by one less.
    /// </summary>
    private const int PointsPerCorner = 5;

    private static readonly Color Shade = Theme.Veil.WithAlpha(0.35f);
    private static readonly Mesh Square = RoundedSquare(0.06f);

    public static SceneObject Build()
    {
        var tile = new SceneObject(PuzzleBoard.PieceTemplate) { Layer = PetController.TouchLayer };
        var face = Sheet("Face", tile, new() { IsUnlit = true });
        var shadow = Sheet("Shadow", face.Owner, new() { IsUnlit = true, Blend = BlendMode.Alpha, Color = Shade });
        var rim = Sheet("Rim", shadow.Owner, new() { IsUnlit = true });
        var marker = Sheet("Marker", tile, new() { IsUnlit = true, Color = Theme.Green.Light });
        shadow.Owner.Place(new(0.03f, -0.06f, 0.04f), scale: 1.05f);
        // Dividing by the shadow's scale of 1.05 cancels its offset, so the rim is centred on the
        // face again and shows evenly around it. In depth it lands at 0.04 - 1.05 * 0.02 = 0.019,
        // behind the face but before the shadow.
        rim.Owner.Place(new(-0.03f / 1.05f, 0.06f / 1.05f, -0.02f));
        marker.Owner.Place(new(0, 0, -0.03f), scale: 1.2f).Active = false;

        tile.Add(new Rigidbody { IsKinematic = true });
        tile.Add(new BoxCollider { Size = new(0.985f, 0.985f, 0.5f) });
        tile.Add(new PuzzlePiece { Face = face, Shadow = shadow.Owner, Marker = marker.Owner });
        return tile;
    }

    private static MeshRenderer Sheet(string name, SceneObject parent, Material material) =>
        new SceneObject(name, parent).Add(new MeshRenderer(Square, material));

    private static Mesh RoundedSquare(float radius)
    {
        const int Count = 4 * PointsPerCorner;
        var mesh = new MeshBuilder();
        for (var i = 0; i < Count; i++)
        {
            var corner = i / PointsPerCorner;
            // Each corner sweeps a quarter turn, both ends included. For i = 7, corner is 1 and
            // the fraction 2 / 4, so the angle is 135 degrees and the point lies up and left of
            // the pivot (-0.44, 0.44).
            var (sin, cos) = MathF.SinCos((corner + (float)(i % PointsPerCorner) / (PointsPerCorner - 1)) * MathF.PI / 2);
            var pivot = new Vector2(corner is 0 or 3 ? 1 : -1, corner < 2 ? 1 : -1) * (0.5f - radius);
            var point = pivot + new Vector2(cos, sin) * radius;
            mesh.Vertex(new(point, 0), -Vector3.UnitZ, Vector4.One, point + new Vector2(0.5f));
            // A fan around vertex 0, which needs two further points before its first triangle.
            if (i >= 2)
                mesh.Triangle(0, i, i - 1);
        }

        return mesh.ToMesh();
    }
}
