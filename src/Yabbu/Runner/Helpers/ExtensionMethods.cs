using System.Reflection;

namespace Yabbu.Runner.Helpers;

/// <summary>Extensions that the runner's actions and tweens share.</summary>
internal static class ExtensionMethods
{
    /// <summary>Carries a value from one range to another, unclamped.</summary>
    [Kept(Keeping.Interface)]
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);

    /// <summary>Calls the public method of a name, without arguments, on each of an object's components that has one.</summary>
    public static void SendMessage(this SceneObject target, string method)
    {
        foreach (var component in target.Components.ToArray())
            component.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [])?.Invoke(component, null);
    }
}
