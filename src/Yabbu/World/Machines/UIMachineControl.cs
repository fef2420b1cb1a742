namespace Yabbu.World.Machines;

/// <summary>Passes the joysticks to the machine: 0 is the main one, 1 the putter, and 2 the second.</summary>
internal sealed class UIMachineControl : Component
{
    public MachineControl? machineControl { get => field.OrNull(); set; }

    public void JoyStick(int id, Vector2 value)
    {
        if (id == 0)
            machineControl?.JoystickUpdate(value);
        else if (id == 1)
            machineControl?.PutterUpdate(value.Y);
        else if (id == 2)
            machineControl?.Joystick2Update(value);
    }

    public void JoyStickEnd(int id)
    {
        if (id == 0)
            machineControl?.JoystickEnd();
        else if (id == 1)
            machineControl?.PutterEnd();
        else if (id == 2)
            machineControl?.Joystick2End();
    }
}
