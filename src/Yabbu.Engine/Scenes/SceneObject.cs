namespace Yabbu.Engine.Scenes;

/// <summary>A named node of the scene tree, with a pose and components. Main thread only.</summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _container;

    /// <summary>Adds an object under a parent, whose layer it takes, or at the top of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, App.Scenes.Lifecycle, isActive: false)
    {
        Layer = parent?.Layer ?? Layer.Default;
        MoveUnder(parent ?? App.Scenes.BuildRoot);
    }

    /// <summary>Makes the invisible root of a tree.</summary>
    internal SceneObject(string name, Lifecycle lifecycle, bool isActive) =>
        (Name, Lifecycle, IsActiveInTree) = (name, lifecycle, isActive);

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Layer Layer { get; set; }

    /// <summary>Null at the top of the scene.</summary>
    public SceneObject? Parent => _container?._container is null ? null : _container;

    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own switch; it is only in play when its ancestors are active too.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            RefreshActivity();
        }
    } = true;

    /// <summary>Whether it and all its ancestors are active.</summary>
    public bool IsActiveInTree { get; private set; }

    /// <summary>True from the end of the frame in which it, or an ancestor, was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Destruction has been asked for, so nothing more on it is to be enabled.</summary>
    internal bool IsDoomed { get => field || _container is { IsDoomed: true }; private set; }

    /// <summary>Attaches a component. Outside a build, on an active object, it is created and enabled at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Owner is not null)
            throw new InvalidOperationException($"This {typeof(T).Name} is already on {component.Owner.Name}.");

        component.Owner = this;
        _components.Add(component);
        component.Refresh();
        return component;
    }

    /// <inheritdoc cref="Add{T}(T)"/>
    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Moves the object under another, or to the top of the active scene. It keeps its local pose unless told.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (parent?.IsWithin(this) == true)
            throw new InvalidOperationException($"{Name} cannot go under its own descendant {parent.Name}.");

        var (position, rotation, scale) = (Position, Rotation, Scale);
        MoveUnder(parent ?? App.Scenes.BuildRoot);
        if (keepWorldPose)
            (Position, Rotation, LocalScale) = (position, rotation, scale / _container!.Scale);
    }

    /// <summary>Lifts the object to the top of the tree and keeps it there when the scene changes.</summary>
    public void KeepAcrossScenes() => SetParent(App.Scenes.KeptRoot, keepWorldPose: true);

    /// <summary>Destroys the object and all below it at the end of the frame.</summary>
    public void Destroy()
    {
        IsDoomed = true;
        Lifecycle.DestroyLater(this);
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal static void DestroyNow(IEnumerable<SceneObject> roots)
    {
        var objects = roots.Where(root => !root.IsDestroyed).SelectMany(root => root.Tree()).ToList();
        var components = objects.SelectMany(item => item._components).ToList();
        objects.ForEach(item => item.IsDoomed = true);
        components.ForEach(component => component.Retire());
        components.ForEach(component => component.DestroyNow());
        foreach (var item in objects)
        {
            (item.IsDestroyed, item.IsActiveInTree) = (true, false);
            item._components.Clear();
            item._container?._children.Remove(item);
        }
    }

    internal void Remove(Component component)
    {
        component.Retire();
        component.DestroyNow();
        _components.Remove(component);
    }

    private void MoveUnder(SceneObject container)
    {
        _container?._children.Remove(this);
        _container = container;
        container._children.Add(this);
        InvalidatePose();
        RefreshActivity();
    }

    private void RefreshActivity()
    {
        if (!UpdateActiveFlags())
            return;

        Lifecycle.BeginBuild();
        RefreshComponents(waking: true);
        Lifecycle.EndBuild();
        RefreshComponents(waking: false);
    }

    private bool UpdateActiveFlags()
    {
        var isActive = Active && !IsDestroyed && _container is { IsActiveInTree: true };
        if (isActive == IsActiveInTree)
            return false;

        IsActiveInTree = isActive;
        foreach (var child in _children)
            child.UpdateActiveFlags();
        return true;
    }

    // Waking only queues, so it can be batched; falling asleep calls game code, which must see no batch open.
    private void RefreshComponents(bool waking)
    {
        if (IsActiveInTree != waking)
            return;

        for (var i = 0; i < _components.Count; i++)
            _components[i].Refresh();
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshComponents(waking);
    }
}
