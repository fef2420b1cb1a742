using Yabbu.Engine.Sky;
using Yabbu.World.Machines;
using Yabbu.World.Walking;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    private InputSystem? InputSet;
    private UIMachineControl? UIMachineSet;

    public CharacterMoveController? PlayerMove { get => field.OrNull(); set; }

    /// <summary>Enters the machine in reach.</summary>
    public Widget? CarButton { get; set; }

    public Widget? GetOffButton { get; set; }

    /// <summary>The controls of machine mode, among them <see cref="JoySticks"/>.</summary>
    public Widget? Machine_UI { get; set; }

    public Widget[] JoySticks { get; set; } = [];

    /// <summary>The machine in reach, or being driven.</summary>
    public MachineControl? machineTemp { get => field.OrNull(); private set; }

    public void ShowEnterButton(MachineControl machine)
    {
        CarButton?.Shown = true;
        machineTemp = machine;
    }

    public void HideEnterButton()
    {
        // Getting in switches the pet's collider off, which looks to the machine like walking away.
        if (PlayerMove?.IsInCar == true)
            return;

        CarButton?.Shown = false;
        machineTemp = null;
    }

    public void EnterCar()
    {
        if (machineTemp is not { } machine || PlayerMove is not { Enabled: true } pet)
            return;

        machine.EnterCar();
        pet.SetState(true);
        ShowDriving(true);
        CarButton?.Shown = false;
        pet.SetSkinState(true);
        InputSet?.EnterCar(machine, pet);
        UIMachineSet?.machineControl = machine;
    }

    public void GetOffCar()
    {
        if (machineTemp is not { } machine)
            return;

        if (PlayerMove is { IsInCar: true } pet)
        {
            ShowDriving(false);
            pet.SetSkinState(false);
            InputSet?.GetOffCar(pet.Owner, pet);
            if (machine.CurrentType == MachineType.CommonCar)
                machine.Owner.Get<VehicleController>()?.Enabled = false;
        }

        UIMachineSet?.machineControl = null;
        machine.ExitCar();
        machineTemp = null;
    }

    /// <summary>Shows just the joysticks named; with no names, nothing changes.</summary>
    public void ShowJoyStick(string[] names)
    {
        foreach (var stick in names.Length > 0 ? JoySticks : [])
            stick.Shown = names.Contains(stick.Owner.Name);
    }

    public void SetMachineUIState(bool isShow) => Machine_UI?.Shown = isShow;

    public void HornOn() => machineTemp?.HornOn();

    public void HornOff() => machineTemp?.HornOff();

    private void FindMovers()
    {
        PlayerMove = App.Scenes.Find<CharacterMoveController>();
        (InputSet, UIMachineSet) = (Owner.Get<InputSystem>(), Owner.Get<UIMachineControl>());
        SkySystem.Instance?.Player = PlayerMove?.Owner;
    }

    private void SetWalking(bool isWalking)
    {
        PlayerMove?.Enabled = isWalking;
        TouchControls.Instance?.IsOn = isWalking;
    }

    // The talking camera has one view, composed for the pet's own spot.
    private void BringEverythingHome()
    {
        PlayerControl?.ResetPlayerStartPos();
        CameraSet1.Follow?.Position = PlayerControl?.Owner.Position ?? Vector3.Zero;
        foreach (var machine in App.Scenes.FindAll<MachineControl>())
            machine.Park();
    }

    private void ShowDriving(bool isDriving)
    {
        GetOffButton?.Shown = isDriving;
        MovePanel?.Shown = !isDriving;
    }
}
