namespace Yabbu.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>The object's first component of a type, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    /// <summary>The first component of a type on the object or below it, inactive objects included.</summary>
    public T? GetInChildren<T>() where T : class
    {
        var match = Get<T>();
        for (var i = 0; match is null && i < _children.Count; i++)
            match = _children[i].GetInChildren<T>();
        return match;
    }

    /// <summary>The nearest component of a type on the object or above it.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>Every component of a type on the object and below it, inactive objects included.</summary>
    public T[] GetAllInChildren<T>() where T : class => [.. Tree().SelectMany(item => item._components).OfType<T>()];

    /// <summary>The object at a path of child names such as "Panel/Title", or null.</summary>
    public SceneObject? Child(string path) =>
        path.Split('/').Aggregate((SceneObject?)this, (item, name) => item?._children.Find(child => child.Name == name));

    /// <summary>The first object of that name anywhere below this one, or null.</summary>
    public SceneObject? Descendant(string name) => Tree().Skip(1).FirstOrDefault(item => item.Name == name);

    /// <summary>Whether this is the given object or lies below it.</summary>
    public bool IsWithin(SceneObject ancestor) => this == ancestor || _container?.IsWithin(ancestor) == true;

    /// <summary>The object and all below it, parents first.</summary>
    public IEnumerable<SceneObject> Tree()
    {
        var pending = new Stack<SceneObject>([this]);
        while (pending.TryPop(out var item))
        {
            yield return item;
            for (var i = item._children.Count - 1; i >= 0; i--)
                pending.Push(item._children[i]);
        }
    }
}
