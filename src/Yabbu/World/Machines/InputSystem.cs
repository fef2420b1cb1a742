/*
 * Moves the player between walking and a machine by switching the panels, the camera's target and
 * offsets, and the state of pet and car. EnterCar sets Controller, on which the later calls
 * depend; GetOffCar clears it and restores the walking view saved in OnStart. In between,
 * EnterMachineMode and ExitMachineMode swap the pedals for the machine's joysticks and back. A
 * common car needs InitData before EnterCar, because SetState uses the components found there.
 */
using Yabbu.Home;
using Yabbu.World.Walking;

namespace Yabbu.World.Machines;

/// <summary>Hands a machine its panels and the camera while the pet is in it, and drives it.</summary>
internal sealed partial class InputSystem : Component
{
    private Vector3 _followOffset, _trackedOffset;

    /// <summary>The home screen, whose buttons make way while the car is driven.</summary>
    public required UIMainScene Home { get; init; }

    public required FreeLookCamera CameraSet { get; init; }
    public required Widget CarPanel { get; init; }

    /// <summary>The pedals and the steering, inside the car's panel.</summary>
    public required Widget MobileControls { get; init; }

    public Widget? HelicopterPanel { get; set; }

    /// <summary>The machine that the pet is in.</summary>
    public MachineControl? Controller { get => field.OrNull(); private set; }

    private VehicleController? Car =>
        Controller is { CurrentType: MachineType.CommonCar } ? Controller.Owner.Get<VehicleController>() : null;

    public void EnterCar(MachineControl machine, CharacterMoveController playerMove)
    {
        Controller = machine;
        switch (machine.CurrentType)
        {
            // A boat becomes the Controller but gets no panel, camera or change of the pet's state
            // here. A Rocket matches no case, so it goes on to the camera without a panel.
            case MachineType.Boat:
                return;
            case MachineType.CommonCar or MachineType.SpecialCar:
                CarPanel.Shown = MobileControls.Shown = true;
                break;
            case MachineType.Helicopter:
                HelicopterPanel?.Shown = true;
                break;
        }

        playerMove.SetState(true);
        Watch(machine.Owner, Tags.Machine);
        Frame(machine.CamFollowOffset, machine.CamTrackedOffset);
        // Comes after Frame, since a special car starts in machine mode, whose view and hidden
        // pedals must replace those just set.
        if (machine.CurrentType == MachineType.SpecialCar)
            EnterMachineMode();
        Car?.SetState(true);
    }

    /// <summary>Sets the pet down on the machine's left, and puts away whatever getting in brought out.</summary>
    public void GetOffCar(SceneObject pet, CharacterMoveController playerMove)
    {
        if (Controller is { Owner: var machine })
        {
            // Subtracting Right gives the left side, 0.8 from a common car's position and 1.6 from
            // another machine's. Taking over the yaw alone stands the pet upright even if the
            // machine is tilted.
            pet.Position = machine.Position - machine.Right * (Controller.CurrentType == MachineType.CommonCar ? 0.8f : 1.6f);
            pet.Rotation = Rotations.Euler(0, machine.Forward.Yaw(), 0);
        }

        // Must come before Controller is cleared: Car is looked up through it and would be null,
        // leaving the car under control.
        Car?.SetState(false);
        Controller = null;
        CarPanel.Shown = false;
        HelicopterPanel?.Shown = false;
        Home.SetMachineUIState(false);
        playerMove.SetState(false);
        Watch(pet, Tags.Player);
        Frame(_followOffset, _trackedOffset);
        ResetInputs();
    }

    public void EnterMachineMode()
    {
        if (Controller is null)
            return;

        MobileControls.Shown = false;
        Frame(Controller.CamFollowOffset2, Controller.CamTrackedOffset2);
        Home.SetMachineUIState(true);
        Home.ShowJoyStick(Controller.JoyStickNames);
        Controller.EnterMachine();
    }

    [Kept(Keeping.Interface)]
    public void ExitMachineMode()
    {
        if (Controller is null)
            return;

        Home.SetMachineUIState(false);
        MobileControls.Shown = true;
        Frame(Controller.CamFollowOffset, Controller.CamTrackedOffset);
        Controller.ExitMachine();
        // The flag is read after ExitMachine, so a machine that clears it there is not sent
        // ExitSpecialAction(0) as well.
        if (Controller.SpecialActionMode)
            ExitSpecialMode(0);
    }

    public void EnterSpecialAction(int action) => Controller?.EnterSpecialAction(action);

    public void ExitSpecialMode(int action) => Controller?.ExitSpecialAction(action);

    protected override void OnStart()
    {
        (_followOffset, _trackedOffset) = (CameraSet.FollowOffset, CameraSet.AimOffset);
        // With AccelInput both widgets stay hidden, as tilting steers.
        SteeringWheelWidget.Shown = ControlType == ControlType.Wheel;
        ArrowKeys.Shown = ControlType == ControlType.ArrowKeys;
        MobileControls.Shown = true;
        if (AutoSwitch)
            InputType = InputType.Mobile;
    }

    private void Watch(SceneObject target, string tag) =>
        (CameraSet.Follow, CameraSet.LookAt, CameraSet.IgnoredTag) = (target, target, tag);

    private void Frame(Vector3 follow, Vector3 aim) => (CameraSet.FollowOffset, CameraSet.AimOffset) = (follow, aim);
}
