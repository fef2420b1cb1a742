namespace Yabbu.World.Machines;

/// <summary>Shows a figure at the wheel while the car is driven; the pet itself is hidden then.</summary>
internal sealed class Driver(VehicleController car, SceneObject figure) : Component
{
    protected override void OnUpdate()
    {
        if (figure.Active != car.CanControl)
            figure.Active = car.CanControl;
    }
}
