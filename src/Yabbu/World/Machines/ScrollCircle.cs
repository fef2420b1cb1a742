namespace Yabbu.World.Machines;

/// <summary>A joystick of a machine, which reports for as long as it is held.</summary>
internal sealed class ScrollCircle(Widget knob, ScrollCircleVariable VariableSet) : Joystick(knob)
{
    protected override void OnStart() => Reach = VariableSet.IsAutoRadius ? Extent.X / 2 : VariableSet.Radius;

    protected override void OnUpdate()
    {
        if (IsHeld)
            VariableSet.MachineUISet.JoyStick(VariableSet.JoyStickId, Value);
    }

    protected override void OnLetGo() => VariableSet.MachineUISet.JoyStickEnd(VariableSet.JoyStickId);
}
