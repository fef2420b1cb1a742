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
}
