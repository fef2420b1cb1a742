namespace Yabbu.Content.Places;

/// <summary>The landscape of a home. The pet stands at the origin, facing +z.</summary>
internal sealed class Place
{
    private readonly Lazy<Landscape> _land;
    private readonly Lazy<Scenery> _scenery;

    private Place(string sceneName, string title, string file)
    {
        (SceneName, Title) = (sceneName, title);
        _land = new(() => new(PlacePlan.Read(file)));
        _scenery = new(() => new(sceneName, Land));
    }

    public static Place First { get; } = new("MainScene", "Sunny Meadow", "meadow.json");
    public static Place Second { get; } = new("MainScene2", "Seashell Bay", "bay.json");

    public string SceneName { get; }
    public string Title { get; }
    public Landscape Land => _land.Value;

    /// <summary>The slow jobs to finish before it is built.</summary>
    public IEnumerable<Action> Prepare() => App.Graphics.Device is null ? [] : [() => _ = _scenery.Value, Clouds.Prepare];

    /// <summary>Builds the scenery on a fair day, and returns the main camera, at the talking view.</summary>
    public Camera Build()
    {
        var view = new SceneObject("Main Camera").Place(new(0, 2.15f, 7.6f));
        view.LookAt(new(0, 1.33f, 0));
        if (App.Graphics.Device is not null)
        {
            _scenery.Value.AddTo(new SceneObject("Scenery"));
            Clouds.Build();
        }

        return view.Add<Camera>();
    }

    /// <summary>A view of the place, for use outside it, with whoever a guest builds standing in it.</summary>
    public Texture Picture(int width, int height, Action? guest = null) =>
        App.Graphics.Photograph(width, height, Visited(guest));

    /// <summary>The same view, taken over two frames so that neither waits for the drawing.</summary>
    public Task<Texture> PictureInTurns(int width, int height, Action? guest = null) =>
        App.Graphics.PhotographInTurns(width, height, Visited(guest));

    private Func<Camera> Visited(Action? guest) => () =>
    {
        var camera = Build();
        guest?.Invoke();
        return camera;
    };
}
