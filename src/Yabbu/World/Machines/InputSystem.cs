using Yabbu.Home;
using Yabbu.World.Walking;

namespace Yabbu.World.Machines;

/// <summary>Hands a machine its panels and the camera while the pet is in it, and drives it.</summary>
internal sealed partial class InputSystem : Component
{
    private Vector3 FollowOffset, TrackedOffset;

    /// <summary>The home screen, whose buttons make way while the car is driven.</summary>
    public required UIMainScene Home { get; init; }

    public required FreeLookCamera CameraSet { get; init; }
    public required Widget CarPanel { get; init; }

    /// <summary>The pedals and the steering, inside the car's panel.</summary>
    public required Widget mobileControlls { get; init; }

    public Widget? HelicopterPanel { get; set; }

    /// <summary>The machine that the pet is in.</summary>
    public MachineControl? controller { get => field.OrNull(); private set; }

    private VehicleController? Car =>
        controller is { CurrentType: MachineType.CommonCar } ? controller.Owner.Get<VehicleController>() : null;

    public void EnterCar(MachineControl machine, CharacterMoveController playerMove)
    {
        controller = machine;
        switch (machine.CurrentType)
        {
            case MachineType.Boat:
                return;
            case MachineType.CommonCar or MachineType.SpecialCar:
                CarPanel.Shown = mobileControlls.Shown = true;
                break;
            case MachineType.Helicopter:
                HelicopterPanel?.Shown = true;
                break;
        }

        playerMove.SetState(true);
        Watch(machine.Owner, Tags.Machine);
        Frame(machine.CamFollowOffset, machine.CamTrackedOffset);
        if (machine.CurrentType == MachineType.SpecialCar)
            EnterMachineMode();
        Car?.SetState(true);
    }

    /// <summary>Sets the pet down on the machine's left, and puts away whatever getting in brought out.</summary>
    public void GetOffCar(SceneObject Player, CharacterMoveController playerMove)
    {
        if (controller is { Owner: var machine })
        {
            Player.Position = machine.Position - machine.Right * (controller.CurrentType == MachineType.CommonCar ? 0.8f : 1.6f);
            Player.Rotation = Rotations.Euler(0, machine.Forward.Yaw(), 0);
        }

        Car?.SetState(false);
        controller = null;
        CarPanel.Shown = false;
        HelicopterPanel?.Shown = false;
        Home.SetMachineUIState(false);
        playerMove.SetState(false);
        Watch(Player, Tags.Player);
        Frame(FollowOffset, TrackedOffset);
        ResetInputs();
    }

    public void EnterMachineMode()
    {
        if (controller is null)
            return;

        mobileControlls.Shown = false;
        Frame(controller.CamFollowOffset2, controller.CamTrackedOffset2);
        Home.SetMachineUIState(true);
        Home.ShowJoyStick(controller.JoyStickNames);
        controller.EnterMachine();
    }

    [Kept(Keeping.Interface)]
    public void ExitMachineMode()
    {
        if (controller is null)
            return;

        Home.SetMachineUIState(false);
        mobileControlls.Shown = true;
        Frame(controller.CamFollowOffset, controller.CamTrackedOffset);
        controller.ExitMachine();
        if (controller.SpecialActionMode)
            ExitSpecialMode(0);
    }

    public void EnterSpecialAction(int ActionType) => controller?.EnterSpecialAction(ActionType);

    public void ExitSpecialMode(int ActionType) => controller?.ExitSpecialAction(ActionType);

    protected override void OnStart()
    {
        (FollowOffset, TrackedOffset) = (CameraSet.FollowOffset, CameraSet.AimOffset);
        sWheel.Shown = controlType == ControlType.Wheel;
        arrowKeys.Shown = controlType == ControlType.ArrowKeys;
        mobileControlls.Shown = true;
        if (autoSwitch)
            inputType = InputType.Mobile;
    }

    private void Watch(SceneObject target, string tag) =>
        (CameraSet.Follow, CameraSet.LookAt, CameraSet.IgnoredTag) = (target, target, tag);

    private void Frame(Vector3 follow, Vector3 aim) => (CameraSet.FollowOffset, CameraSet.AimOffset) = (follow, aim);
}
