namespace Yabbu.World.Machines;

/// <summary>Passes the joysticks to the machine: 0 is the main one, 1 the putter, and 2 the second.</summary>
internal sealed class UIMachineControl : Component
{
    public MachineControl? MachineControl { get => field.OrNull(); set; }

    public void JoyStick(int id, Vector2 value)
    {
        if (id == 0)
            MachineControl?.JoystickUpdate(value);
        else if (id == 1)
            MachineControl?.PutterUpdate(value.Y);
        else if (id == 2)
            MachineControl?.Joystick2Update(value);
    }

    public void JoyStickEnd(int id)
    {
        if (id == 0)
            MachineControl?.JoystickEnd();
        else if (id == 1)
            MachineControl?.PutterEnd();
        else if (id == 2)
            MachineControl?.Joystick2End();
    }
}
