namespace Yabbu.Runner.Run;

/// <summary>Builds a fresh object, at the top of the scene.</summary>
internal delegate SceneObject Template();
