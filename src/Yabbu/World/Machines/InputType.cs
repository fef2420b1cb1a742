namespace Yabbu.World.Machines;

/// <summary>Whether the keys drive as well, or the on-screen controls alone.</summary>
internal enum InputType
{
    Keyboard,
    Mobile,
}
