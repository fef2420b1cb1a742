namespace Yabbu.World.Machines;

/// <summary>An ordinary car.</summary>
internal sealed class CommonControl : MachineControl
{
    public required VehicleController mainControl { get; init; }

    public override void EnterCar() => mainControl.InitData();

    public override void HornOn() => Owner.Get<VehicleAudio>()?.HornOn();

    public override void HornOff() => Owner.Get<VehicleAudio>()?.HornOff();
}
