namespace Yabbu.Content.Places;

/// <summary>Everything of a landscape that is only there to be seen, merged square by square. Any thread may make it.</summary>
internal sealed class Scenery
{
    private const float SquareSide = 8;
    private const float DetailRange = 25;

    private readonly Mesh[] _land;
    private readonly Mesh[] _ways;
    private readonly Mesh[] _water;
    private readonly (Mesh Near, Mesh Far)[] _squares;
    private readonly Mesh _windows;

    public Scenery(string name, Landscape land)
    {
        var groups = Generated.Meshes($"scenery-{name}", () => Make(land));
        (_land, _ways, _water, _windows) = (groups[0], groups[1], groups[2], groups[3][0]);
        _squares = [.. groups[4].Zip(groups[5])];
    }

    public void AddTo(SceneObject root)
    {
        AddFlat(_land, new() { Rim = 0, TakesSnow = true });
        AddFlat(_ways, new() { Rim = 0 });
        AddFlat(_water, new() { Rim = 0, ReceivesShadows = false, Paint = new(typeof(Scenery).Assembly, "water.glsl") });
        var props = new Material { Rim = 0.55f, TakesSnow = true };
        foreach (var (near, far) in _squares)
            root.Add(new TwoLevelRenderer(near, far, DetailRange, props) { IsStatic = true });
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
            [.. squares.Select(square => Merge(square, isFine: true))],
            [.. squares.Select(square => Merge(square, isFine: false))],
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
