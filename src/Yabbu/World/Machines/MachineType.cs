namespace Yabbu.World.Machines;

/// <summary>Decides which controls a machine is given.</summary>
internal enum MachineType
{
    CommonCar,
    Helicopter,
    SpecialCar,
    Boat,
    Rocket,
}
