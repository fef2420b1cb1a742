using System.Runtime.CompilerServices;

namespace Yabbu.Engine.Scenes;

/// <summary>
/// Makes what was destroyed read as absent. A static instance is declared as
/// <c>static T? Instance { get => field.OrNull(); private set; }</c> and so needs no resetting.
/// </summary>
public static class Presence
{
    /// <summary>The component, or null when there is none or it was destroyed.</summary>
    public static T? OrNull<T>(this T? component) where T : Component => component is { IsDestroyed: false } ? component : null;

    /// <summary>The object, or null when there is none or it was destroyed.</summary>
    public static SceneObject? OrNull(this SceneObject? item) => item is { IsDestroyed: false } ? item : null;

    /// <summary>
    /// A reference that whoever built the component was to hand it. Checked when the component is created, a missing one
    /// is a fault of the scene, named once, before anything leans on it: the component is switched off, so that its
    /// callbacks do not fail again in every frame.
    /// </summary>
    public static T Wired<T>(this Component component, T? reference, [CallerArgumentExpression(nameof(reference))] string name = "")
        where T : class
    {
        if (reference is not null)
            return reference;

        component.Enabled = false;
        throw new InvalidOperationException($"{component.GetType().Name} on {component.Owner.Name} was built without its {name}.");
    }
}
