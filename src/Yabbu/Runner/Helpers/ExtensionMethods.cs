namespace Yabbu.Runner.Helpers;

/// <summary>Arithmetic that the runner's scripts may share.</summary>
internal static class ExtensionMethods
{
    /// <summary>Carries a value from one range to another, unclamped.</summary>
    [Kept(Keeping.Interface)]
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);
}
