namespace Yabbu.Content.Places;

/// <summary>Everything of a landscape that is only there to be seen, merged square by square. Any thread may make it.</summary>
internal sealed class Scenery
{
    private const float SquareSide = 8;
    private const float DetailRange = 25;

    // The fine meshes, drawn only near, are cut smaller than the squares, so that the camera leaves out what is beside
    // or behind it; the coarse ones are drawn a square at a time.
    private const float PieceSide = 2;

    private readonly Mesh[] _land;
    private readonly Mesh[] _ways;
    private readonly Mesh[] _water;
    private readonly Mesh[][] _squares;
    private readonly Mesh _windows;

    public Scenery(string name, Landscape land)
    {
        var groups = Generated.Meshes($"scenery-{name}", () => Make(land));
        (_land, _ways, _water, _windows) = (groups[0], groups[1], groups[2], groups[3][0]);
        _squares = groups[4..];
    }

    public void AddTo(SceneObject root)
    {
        AddFlat(_land, new() { Rim = 0, TakesSnow = true });
        AddFlat(_ways, new() { Rim = 0 });
        AddFlat(_water, new() { Rim = 0, ReceivesShadows = false, Paint = new(typeof(Scenery).Assembly, "water.glsl") });
        var props = new Material { Rim = 0.55f, TakesSnow = true };
        foreach (var square in _squares)
        {
            // A square's pieces and its coarse mesh switch where the whole square's fine mesh has its middle.
            var (far, pieces) = (square[0], square[1..]);
            var middle = pieces.Select(piece => piece.Bounds).Aggregate((all, piece) => all.Including(piece)).Center;
            root.Add(new RangedRenderer(far, props, middle, DetailRange, isNear: false) { IsStatic = true });
            foreach (var piece in pieces)
                root.Add(new RangedRenderer(piece, props, middle, DetailRange, isNear: true) { IsStatic = true });
        }

        new SceneObject("Windows", root)
            .Add(new MeshRenderer(_windows, new() { ReceivesShadows = false }) { CastsShadows = false });

        void AddFlat(Mesh[] pieces, Material material)
        {
            foreach (var piece in pieces)
                root.Add(new MeshRenderer(piece, material) { CastsShadows = false });
        }
    }

    private static Mesh[][] Make(Landscape land)
    {
        var ground = new GroundMeshes(land);
        var kinds = land.Props
            .SelectMany(item => new[] { (item.Prop, item.Color, IsFine: true), (item.Prop, item.Color, IsFine: false) })
            .Distinct()
            .ToList();
        var models = kinds.Zip(App.Work.Select(kinds, kind => Model(kind.Prop, kind.Color, kind.IsFine))).ToDictionary();
        var squares = land.Props.GroupBy(item => Vector3.Round(item.Position.Flat() / SquareSide)).ToList();

        var windows = new MeshBuilder();
        foreach (var item in land.Props.Where(item => item.Prop.Glow is not null))
            windows.Within(item.Matrix, item.Prop.Glow!);

        return
        [
            [.. ground.Land()],
            [.. ground.Ways()],
            [.. ground.Water()],
            [windows.ToMesh()],
            .. squares.Select(square => (Mesh[])
            [
                Merge(square, isFine: false),
                .. square.GroupBy(item => Vector3.Round(item.Position.Flat() / PieceSide)).Select(piece => Merge(piece, isFine: true)),
            ]),
        ];

        Mesh Merge(IEnumerable<Placed> items, bool isFine)
        {
            var merged = new MeshBuilder();
            foreach (var item in items)
                merged.Within(item.Matrix, _ => merged.Add(models[(item.Prop, item.Color, isFine)]));
            return merged.ToMesh();
        }
    }

    private static MeshData Model(Prop prop, Color color, bool isFine)
    {
        var model = new MeshBuilder();
        prop.Draw(model, color, isFine);
        return model.ToData();
    }
}
