namespace Yabbu.Runner.Run;

/// <summary>Which list of chunks new track is drawn from.</summary>
internal enum Worlds
{
    world1,
    world2,
    world3,
}
