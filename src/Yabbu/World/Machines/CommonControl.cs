/*
 * Gives an ordinary car its entry and horn: entering enables the VehicleController, and without a
 * VehicleAudio the horn does nothing.
 */
namespace Yabbu.World.Machines;

/// <summary>An ordinary car.</summary>
internal sealed class CommonControl : MachineControl
{
    public required VehicleController MainControl { get; init; }

    public override void EnterCar() => MainControl.InitData();

    public override void HornOn() => Owner.Get<VehicleAudio>()?.HornOn();

    public override void HornOff() => Owner.Get<VehicleAudio>()?.HornOff();
}
