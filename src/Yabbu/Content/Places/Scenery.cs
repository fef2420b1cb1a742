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

    public Scenery(Landscape land)
    {
        var ground = new GroundMeshes(land);
        (_land, _ways, _water) = ([.. ground.Land()], [.. ground.Ways()], [.. ground.Water()]);

        var models = land.Props
            .SelectMany(item => new[] { (item.Prop, item.Color, IsFine: true), (item.Prop, item.Color, IsFine: false) })
            .Distinct()
            .AsParallel()
            .Select(kind => (kind, Model(kind.Prop, kind.Color, kind.IsFine)))
            .ToDictionary();
        _squares = [.. land.Props
            .GroupBy(item => Vector3.Round(item.Position.Flat() / SquareSide))
            .Select(square => (Merge(square, isFine: true), Merge(square, isFine: false)))];

        var windows = new MeshBuilder();
        foreach (var item in land.Props.Where(item => item.Prop.Glow is not null))
            windows.Within(item.Matrix, item.Prop.Glow!);
        _windows = windows.ToMesh();

        Mesh Merge(IEnumerable<Placed> items, bool isFine)
        {
            var merged = new MeshBuilder();
            foreach (var item in items)
                merged.Within(item.Matrix, _ => merged.Add(models[(item.Prop, item.Color, isFine)]));
            return merged.ToMesh();
        }
    }

    public void AddTo(SceneObject root)
    {
        AddFlat(_land, new() { Rim = 0, TakesSnow = true });
        AddFlat(_ways, new() { Rim = 0 });
        AddFlat(_water, new() { Rim = 0, ReceivesShadows = false, Paint = new(typeof(Scenery).Assembly, "water.glsl") });
        var props = new Material { Rim = 0.55f, TakesSnow = true };
        foreach (var (near, far) in _squares)
            root.Add(new TwoLevelRenderer(near, far, DetailRange, props));
        new SceneObject("Windows", root)
            .Add(new MeshRenderer(_windows, new() { ReceivesShadows = false }) { CastsShadows = false });

        void AddFlat(Mesh[] pieces, Material material)
        {
            foreach (var piece in pieces)
                root.Add(new MeshRenderer(piece, material) { CastsShadows = false });
        }
    }

    private static MeshData Model(Prop prop, Color color, bool isFine)
    {
        var model = new MeshBuilder();
        prop.Draw(model, color, isFine);
        return model.ToData();
    }
}
