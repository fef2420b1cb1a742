namespace Yabbu.World.Machines;

/// <summary>How a machine is obtained.</summary>
internal enum MachineGetType
{
    Free,
    Video,
    Coin,
}
