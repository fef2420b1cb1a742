using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Scenes;

/// <summary>Holds the active scene and the objects kept across scenes, and knows every scene and template by name.</summary>
public sealed class Stage
{
    private readonly List<SceneDefinition> _scenes = [];
    private readonly Dictionary<string, Func<SceneObject>> _templates = [];
    private readonly BackgroundWork _work;
    private readonly SceneObject _sceneRoot;
    private readonly Dictionary<string, SceneLoad> _anticipated = [];
    private SceneLoad? _load;

    internal Stage(GameClock clock, BackgroundWork work)
    {
        _work = work;
        Lifecycle = new(clock);
        KeptRoot = new("Kept", Lifecycle, isActive: true);
        BuildRoot = _sceneRoot = new("Scene", Lifecycle, isActive: true);
    }

    /// <summary>Raised with the scene's name once its components are created and enabled, before they start.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Whether the scene is still coming in, over frames that each do one slow step of its arrival, its first draws
    /// among them. What can wait a few frames, such as putting on a coat that has just grown, waits until it is in, so
    /// that no frame does two slow steps.
    /// </summary>
    public bool IsArriving { get; internal set; }

    /// <summary>The name of the active scene; it is already the new name while a scene is built.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>Every object, inactive ones too.</summary>
    public IEnumerable<SceneObject> Objects => _sceneRoot.Tree().Skip(1).Concat(KeptRoot.Tree().Skip(1));

    internal Lifecycle Lifecycle { get; }
    internal SceneObject KeptRoot { get; }

    /// <summary>Where an object without a parent goes.</summary>
    internal SceneObject BuildRoot { get; private set; }

    /// <summary>Adds a scene at the end of the build order.</summary>
    public void Define(SceneDefinition scene) => _scenes.Add(scene);

    /// <summary>Names a method that builds an object, for <see cref="Instantiate"/>.</summary>
    public void DefineTemplate(string name, Func<SceneObject> build) => _templates[name] = build;

    /// <summary>Builds a named template; null when there is none of that name.</summary>
    public SceneObject? Instantiate(string name) => _templates.TryGetValue(name, out var build) ? Build(build) : null;

    /// <summary>Runs a builder to its end before any component that it adds is created.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Builds objects outside the scene, under the root returned. Their components never come to life.</summary>
    public SceneObject BuildApart(Action build)
    {
        var previous = BuildRoot;
        var root = BuildRoot = new("Apart", Lifecycle, isActive: false);
        try
        {
            build();
            return root;
        }
        finally
        {
            BuildRoot = previous;
        }
    }

    /// <summary>
    /// Replaces the scene once its preparation is done, at the start of the frame after. The current scene goes on
    /// meanwhile: a frame that waited for the preparation would leave the window frozen for as long as it takes.
    /// </summary>
    public void Load(string name) => LoadAsync(name);

    /// <summary>Loads a scene by its place in the build order.</summary>
    public void Load(int buildIndex) => Load(_scenes[buildIndex].Name);

    /// <summary>Prepares a scene in the background and then activates it. A later load supersedes this one.</summary>
    /// <remarks>
    /// A scene anticipated is not prepared again: the new preparation would wait its turn behind whatever work took
    /// the turn once the first was done, however little it had left to do.
    /// </remarks>
    public SceneLoad LoadAsync(string name) => _load = _anticipated.Remove(name, out var early) ? early : Prepare(name);

    /// <summary>Whether a scene is being loaded, to replace this one once it is ready.</summary>
    internal bool IsLoading => _load is not null;

    /// <summary>Starts a scene's slow jobs ahead of its load, which then finds them done or under way.</summary>
    public void Anticipate(string name) => _anticipated.TryAdd(name, Prepare(name));

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? Find(string name) => Objects.FirstOrDefault(item => item.IsActiveInTree && item.Name == name);

    /// <summary>The active objects that carry a tag.</summary>
    public IEnumerable<SceneObject> FindTagged(string tag) => Objects.Where(item => item.IsActiveInTree && item.Tag == tag);

    /// <summary>The first component of a type on an active object, or null.</summary>
    public T? Find<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>The components of a type on active objects.</summary>
    public IEnumerable<T> FindAll<T>() where T : class =>
        Objects.Where(item => item.IsActiveInTree).SelectMany(item => item.Components).OfType<T>();

    /// <summary>Replaces the scene with the loaded one if it is ready and allowed; returns whether it did.</summary>
    internal bool ActivateLoadedScene()
    {
        if (_load is not { AllowActivation: true, Preparation.IsCompleted: true } load)
            return false;

        _load = null;
        SceneObject.DestroyNow(_sceneRoot.Children);
        App.Physics.ForgetIgnoredLayers();
        ActiveName = load.Scene.Name;
        Lifecycle.BeginBuild();
        Guard.Run(load.Scene.Build);
        Lifecycle.EndBuild();
        load.IsDone = true;
        Log.Info($"Scene loaded: {ActiveName}");
        Guard.Run(this, static stage => stage.SceneLoaded?.Invoke(stage.ActiveName));
        return true;
    }

    /// <summary>Calls every live component.</summary>
    internal void Broadcast(Action<Component> callback)
    {
        foreach (var component in FindAll<Component>().ToList())
        {
            if (component.IsLive)
                Guard.Run(component, callback);
        }
    }

    internal void DestroyAll()
    {
        SceneObject.DestroyNow(_sceneRoot.Children);
        SceneObject.DestroyNow(KeptRoot.Children);
    }

    private SceneLoad Prepare(string name) => new(
        _scenes.Find(scene => scene.Name == name) ?? throw new ArgumentException($"There is no scene named {name}."), _work);
}
