namespace Yabbu.Engine.Scenes;

/// <summary>A scene: its name, and the method that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build)
{
    /// <summary>
    /// Lists the slow jobs (meshes, sounds) to finish before <see cref="Build"/> runs. The list is made on the main
    /// thread; the jobs run on another, and the share that is done is the load's progress.
    /// </summary>
    public Func<IEnumerable<Action>> Prepare { get; init; } = () => [];
}
