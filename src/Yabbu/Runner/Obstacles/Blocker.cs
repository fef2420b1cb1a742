namespace Yabbu.Runner.Obstacles;

/// <summary>
/// Marks a palette entry that leaves no way past it in its lane, on the object that the palette places: three abreast
/// would close the track.
/// </summary>
internal sealed class Blocker : Component;
