namespace Yabbu.World.Machines;

/// <summary>What steers on the screen: a wheel, two arrows, or the device's tilt.</summary>
internal enum ControlType
{
    Wheel,
    ArrowKeys,
    AccelInput,
}
