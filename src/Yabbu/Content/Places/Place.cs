namespace Yabbu.Content.Places;

/// <summary>The landscape of a home. The pet stands at the origin, facing +z.</summary>
internal sealed record Place(string SceneName, string Title, Color Ground)
{
    public static Place First { get; } = new("MainScene", "Sunny Meadow", 0x86C846);
    public static Place Second { get; } = new("MainScene2", "Seashell Bay", 0xF2DCA0);

    /// <summary>The slow jobs to finish before it is built.</summary>
    public IEnumerable<Action> Prepare() => [];

    /// <summary>Builds the scenery, and returns the main camera, at the talking view.</summary>
    public Camera Build()
    {
        var land = new MeshBuilder().Quad(default, new(400), Ground, rotation: new(90, 0, 0)).ToMesh();
        new SceneObject("Land").Add(new MeshRenderer(land, new() { Rim = 0 }) { CastsShadows = false });
        var camera = new SceneObject("Main Camera").Place(new(0, 2.15f, 7.6f));
        camera.LookAt(new(0, 1.33f, 0));
        return camera.Add<Camera>();
    }

    /// <summary>A view of the place, for use outside it.</summary>
    public Texture Picture(int width, int height) => App.Graphics.Photograph(width, height, Build);
}
