/*
 * Turns a landscape's height map, paths and rails into meshes, built lazily as the caller
 * enumerates them. Land and water cut the height map into the same square pieces and lay a sheet
 * over each; a piece on the shore yields both. Paths become ribbons of vertices that follow the
 * ground, and the track is made of boxes laid along the rails. ColorAt colours the land and also
 * the verges of the paths, so that the two blend.
 */
using Yabbu.World;

namespace Yabbu.Content.Places;

/// <summary>The land, its paths and its water as meshes, in pieces small enough to be culled.</summary>
internal sealed class GroundMeshes(Landscape land)
{
    private const int PieceCells = 10;
    private const int PieceStations = 30;

    private readonly HeightMap _heights = land.Heights;
    /// <summary>
    /// The plan must name each colour that is looked up below, such as "ground", "shore" and
    /// "deep"; a missing one throws while the meshes are built.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = land.Plan.Colors.Keys.ToDictionary(name => name, land.Plan.ColorOf);
    private readonly Placed[] _shading =
        [.. land.Props.Where(item => item.Prop.Solid is not null && item.Prop.Radius * item.Scale > 0.6f)];

    public IEnumerable<Mesh> Land() => Pieces()
        .Where(piece => Corners(piece).Any(point => point.Y > Landscape.WaterLevel - 0.05f))
        .Select(piece => Sheet(piece, point => (point, _heights.NormalAt(point), ColorAt(point))).ToMesh());

    /// <summary>The paths and the track, which are kept clear of snow.</summary>
    public IEnumerable<Mesh> Ways() => land.Paths.SelectMany(Ribbons).Concat(Track());

    /// <summary>Each vertex's u is the depth there, from which the shader draws the surf.</summary>
    public IEnumerable<Mesh> Water() =>
        from piece in Pieces()
        where Corners(piece).Any(point => point.Y < Landscape.WaterLevel)
        let sheet = Sheet(piece, point => (point with { Y = Landscape.WaterLevel }, Vector3.UnitY, WaterColorAt(point))).ToData()
        select new Mesh(sheet with { Uvs = [.. Corners(piece).Select(point => new Vector2(Landscape.WaterLevel - point.Y, 0))] });

    /// <summary>
    /// Patches between -1 and 1, from the position alone, so neighbouring pieces agree along their
    /// common edge.
    /// </summary>
    private static float Mottle(Vector3 point) =>
        MathF.Sin(point.X * 0.9f + 1.7f * MathF.Sin(point.Z * 0.53f))
            * MathF.Cos(point.Z * 0.8f + 1.3f * MathF.Sin(point.X * 0.41f));

    /// <summary>
    /// The division drops a remainder, so the resolution must be a multiple of PieceCells for the
    /// pieces to cover the whole map.
    /// </summary>
    private IEnumerable<(int Column, int Row)> Pieces() =>
        from column in Enumerable.Range(0, _heights.Resolution / PieceCells)
        from row in Enumerable.Range(0, _heights.Resolution / PieceCells)
        select (column * PieceCells, row * PieceCells);

    /// <summary>
    /// Gives 11 by 11 points, border included, row by row with the column running fastest. Water
    /// pairs these with the sheet's vertices by position, so the order must match the sheet's.
    /// </summary>
    private IEnumerable<Vector3> Corners((int Column, int Row) piece) =>
        from row in Enumerable.Range(piece.Row, PieceCells + 1)
        from column in Enumerable.Range(piece.Column, PieceCells + 1)
        select _heights[column, row];

    private MeshBuilder Sheet((int Column, int Row) piece, Func<Vector3, (Vector3, Vector3, Color)> vertexAt) =>
        new MeshBuilder()
            .Sheet(PieceCells, PieceCells, (column, row) => vertexAt(_heights[piece.Column + column, piece.Row + row]));

    private Color ColorAt(Vector3 point)
    {
        var mottle = Mottle(point) * 0.6f + Mottle(point * 0.23f) * 0.4f + Ease.In(1 - point.Length() / 3.5f);
        var color = Color.Lerp(_colors["ground"], _colors["upland"], Scalar.SmoothStep(0.8f, 1.7f, point.Y));
        // The sign of the mottle picks the patch and its size the strength: 0.4 at a height of 1
        // goes 0.4 of the way to "light", but only 0.1 above 1.2.
        color = Color.Lerp(color, _colors[mottle > 0 ? "light" : "dark"], MathF.Abs(mottle) * (point.Y > 1.2f ? 0.25f : 1));
        color = Color.Lerp(color, _colors["shore"], Scalar.SmoothStep(-0.1f, Landscape.WaterLevel, point.Y));
        return color.Darker(0.12f * Scalar.SmoothStep(1.6f, 0, _shading.Min(item => item.Clearance(point))));
    }

    /// <summary>
    /// Takes the point on the bed, not on the surface, since depth is measured from it. Depth gives
    /// up to 0.55 of the deep colour and distance the other 0.45, so deep water within 35 of the
    /// origin stays a little light.
    /// </summary>
    private Color WaterColorAt(Vector3 point) => Color.Lerp(
        _colors["shallows"],
        _colors["deep"],
        0.55f * Scalar.SmoothStep(0.1f, 0.42f, Landscape.WaterLevel - point.Y)
            + 0.45f * Scalar.SmoothStep(35, 62, point.Length()));

    private IEnumerable<Mesh> Track()
    {
        const float Step = 0.9f;
        foreach (var piece in land.Rails.Stations(Step).Skip(1).Chunk(PieceCells))
        {
            var track = new MeshBuilder();
            foreach (var distance in piece)
            {
                var (here, next) = (_heights.Under(land.Rails.At(distance)), _heights.Under(land.Rails.At(distance + Step)));
                var lie = Rotations.Look(next - here, _heights.NormalAt(here));
                // Each rail piece is 0.16 longer than the step and centred on it, so it overlaps
                // its neighbours by 0.08 at either end and bends show no gaps.
                track.Within(Rotations.Compose(here, lie, Vector3.One), _ => track
                    .Box(default, new(1.7f, 0.14f, 0.32f), 0xA86C40)
                    .Mirrored(_ => track.Box(new(0.58f, 0.09f, Step / 2), new(0.1f, 0.1f, Step + 0.16f), 0x8890A8)));
            }

            yield return track.ToMesh();
        }
    }

    // How far a crest could poke through the straight pieces of a path.
    private float Bulge(Vector3 point) =>
        MathF.Max(
            0, point.Y - Enumerable.Range(0, 4).Average(side => _heights.Under(point + Landscape.OnCircle(90 * side, 0.9f)).Y));

    // A path's edges dip to the ground and blend into its colour, so where two paths cross only their middles show.
    private IEnumerable<Mesh> Ribbons(Route path)
    {
        const float Verge = 0.06f;
        // The outermost columns repeat the edge's share; Vertex pushes them out by the verge.
        float[] across = [-1, -1, -0.5f, 0, 0.5f, 1, 1];
        var stations = path.Stations(0.6f);
        // An open path gets extra stations from -1 to 0 before its start and from 0 to 1 past its
        // end. These count in half-widths, not in units of length.
        if (!path.IsLoop)
            stations =
            [
                .. Cap().Reverse().Select(beyond => -beyond), .. stations, .. Cap().Select(beyond => path.Length + beyond),
            ];

        // A sheet of so many rows uses one station more, so each piece starts on the station where
        // the last one ended: 70 stations make pieces of 30, 30 and 9 rows.
        for (var first = 0; first < stations.Length - 1; first += PieceStations)
        {
            var rows = Math.Min(PieceStations, stations.Length - 1 - first);
            yield return new MeshBuilder().Sheet(across.Length - 1, rows, (column, row) => Vertex(column, stations[first + row]))
                .ToMesh();
        }

        // A round end, in shares of the half-width.
        static IEnumerable<float> Cap() => Enumerable.Range(1, 8).Select(step => MathF.Sin(step * MathF.PI / 16));

        (Vector3, Vector3, Color) Vertex(int column, float distance)
        {
            var within = Math.Clamp(distance, 0, path.Length);
            var (center, heading, beyond) = (path.At(within), path.HeadingAt(within), distance - within);
            var isVerge = column == 0 || column == across.Length - 1;
            // Narrows the caps along a circle: at 0.6 beyond the end, the path is 0.8 of its
            // width.
            var sideways = across[column] * MathF.Sqrt(MathF.Max(0, 1 - beyond * beyond));
            var offset = Vector3.Cross(Vector3.UnitY, heading) * sideways + heading * beyond;
            // The Y of a route's point serves as the path's width here; the real height comes from
            // the ground.
            var point = _heights.Under(center + offset * (center.Y / 2 + (isVerge ? Verge : 0)));
            var color = isVerge
                ? Color.Lerp(ColorAt(point), _colors["path"], 0.4f)
                : _colors["path"].Darker(MathF.Abs(across[column]) * 0.03f + 0.015f * Mottle(point * 2));
            var lift = Bulge(point) + (isVerge ? 0.006f : Landscape.PathLift);
            return (point + Vector3.UnitY * lift, _heights.NormalAt(point), color);
        }
    }
}
