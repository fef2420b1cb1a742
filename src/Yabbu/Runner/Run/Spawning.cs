namespace Yabbu.Runner.Run;

/// <summary>Brings templates into the scene and takes them out again.</summary>
internal static class Spawning
{
    /// <summary>Builds a template whose components come to life where it finally stands.</summary>
    public static SceneObject Spawn(this Template template, Vector3 position, SceneObject? parent = null, string? name = null) =>
        App.Scenes.Build(() =>
        {
            var item = template();
            (item.LocalPosition, item.Name) = (position, name ?? item.Name);
            item.SetParent(parent);
            return item;
        });

    /// <summary>Destroys an object after some scaled time, unless it has gone by then.</summary>
    public static void DestroyAfter(this Component timer, float seconds, SceneObject item) =>
        timer.After(seconds, () => item.OrNull()?.Destroy());
}
