namespace Yabbu.World.Machines;

/// <summary>The settings of a <see cref="ScrollCircle"/>. An automatic radius is half the pad's width.</summary>
internal sealed record ScrollCircleVariable(
    UIMachineControl MachineUISet, int JoyStickId, float Radius = 50, bool IsAutoRadius = false);
