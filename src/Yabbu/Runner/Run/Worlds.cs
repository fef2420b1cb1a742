namespace Yabbu.Runner.Run;

/// <summary>Which list of chunks new track is drawn from.</summary>
internal enum Worlds
{
    World1,
    World2,
    World3,
}
