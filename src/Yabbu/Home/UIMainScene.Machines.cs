using Yabbu.Engine.Sky;
using Yabbu.World.Machines;
using Yabbu.World.Walking;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    private InputSystem? _input;
    private UIMachineControl? _machineButtons;

    /// <summary>The pet on its feet, which takes the walk mode's on-screen controls.</summary>
    public CharacterMoveController? PetWalker
    {
        get => field.OrNull();
        set
        {
            field = value;
            value?.Controls = Controls;
        }
    }

    /// <summary>The walk mode's stick and jump button.</summary>
    public TouchControls? Controls { get => field.OrNull(); set; }

    /// <summary>Enters the machine in reach.</summary>
    public Widget? CarButton { get; set; }

    public Widget? GetOffButton { get; set; }

    /// <summary>The controls of machine mode, among them <see cref="JoySticks"/>.</summary>
    public Widget? Machine_UI { get; set; }

    public Widget[] JoySticks { get; set; } = [];

    /// <summary>The machine in reach, or being driven.</summary>
    public MachineControl? MachineTemp { get => field.OrNull(); private set; }

    public void ShowEnterButton(MachineControl machine)
    {
        CarButton?.Shown = true;
        MachineTemp = machine;
    }

    public void HideEnterButton()
    {
        // Getting in switches the pet's collider off, which looks to the machine like walking away.
        if (PetWalker?.IsInCar == true)
            return;

        CarButton?.Shown = false;
        MachineTemp = null;
    }

    public void EnterCar()
    {
        if (MachineTemp is not { } machine || PetWalker is not { Enabled: true } pet)
            return;

        machine.EnterCar();
        pet.SetState(true);
        ShowDriving(true);
        CarButton?.Shown = false;
        pet.SetSkinState(true);
        _input?.EnterCar(machine, pet);
        _machineButtons?.MachineControl = machine;
    }

    public void GetOffCar()
    {
        if (MachineTemp is not { } machine)
            return;

        if (PetWalker is { IsInCar: true } pet)
        {
            ShowDriving(false);
            pet.SetSkinState(false);
            _input?.GetOffCar(pet.Owner, pet);
            if (machine.CurrentType == MachineType.CommonCar)
                machine.Owner.Get<VehicleController>()?.Enabled = false;
        }

        _machineButtons?.MachineControl = null;
        machine.ExitCar();
        MachineTemp = null;
    }

    /// <summary>Shows just the joysticks named; with no names, nothing changes.</summary>
    public void ShowJoyStick(string[] names)
    {
        foreach (var stick in names.Length > 0 ? JoySticks : [])
            stick.Shown = names.Contains(stick.Owner.Name);
    }

    public void SetMachineUIState(bool isShow) => Machine_UI?.Shown = isShow;

    public void HornOn() => MachineTemp?.HornOn();

    public void HornOff() => MachineTemp?.HornOff();

    private void FindMovers()
    {
        PetWalker = App.Scenes.Find<CharacterMoveController>();
        (_input, _machineButtons) = (Owner.Get<InputSystem>(), Owner.Get<UIMachineControl>());
        SkySystem.Instance?.Player = PetWalker?.Owner;
    }

    private void SetWalking(bool isWalking)
    {
        PetWalker?.Enabled = isWalking;
        Controls?.IsOn = isWalking;
    }

    // The talking camera has one view, composed for the pet's own spot.
    private void BringEverythingHome()
    {
        Pet?.ReturnToStart();
        TalkingCamera.Follow?.Position = Pet?.Owner.Position ?? Vector3.Zero;
        foreach (var machine in App.Scenes.FindAll<MachineControl>())
            machine.Park();
    }

    private void ShowDriving(bool isDriving)
    {
        GetOffButton?.Shown = isDriving;
        MovePanel?.Shown = !isDriving;
    }
}
