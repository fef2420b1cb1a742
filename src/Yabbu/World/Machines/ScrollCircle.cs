namespace Yabbu.World.Machines;

/// <summary>A joystick of a machine, which reports for as long as it is held.</summary>
internal sealed class ScrollCircle(Widget knob, ScrollCircleVariable setValue) : Joystick(knob)
{
    protected override void OnStart() => Reach = setValue.IsAutoRadius ? Extent.X / 2 : setValue.Radius;

    protected override void OnUpdate()
    {
        if (IsHeld)
            setValue.MachineUISet.JoyStick(setValue.JoyStickId, Value);
    }

    protected override void OnLetGo() => setValue.MachineUISet.JoyStickEnd(setValue.JoyStickId);
}
