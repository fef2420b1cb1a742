namespace Yabbu.World.Machines;

internal sealed partial class VehicleController
{
    private const float IdleThrottle = 0.07f;

    private float throttleInput, steerInput, GearFactor;
    private bool handBrake, inputReversing;

    public float enginePower { get; init; } = 1400;
    public float brakePower { get; init; } = 1400;

    /// <summary>The share of the engine's torque in each gear.</summary>
    public required float[] gearsPower { get; init; }

    public float maxSteer { get; init; } = 43;
    public float maxSpeed { get; init; } = 74;
    public int numberOfGears { get; init; } = 10;
    public float GearShiftDelay { get; init; } = 0.3f;

    /// <summary>The speed at the top of the last gear; the gears share the range evenly.</summary>
    public float nextGearSpeed { get; init; } = 300;

    public int currentGear { get; private set; }

    /// <summary>0..1, for the engine's sound.</summary>
    public float Revs { get; private set; }

    private float SpeedInGears => MathF.Abs(currentSpeed / nextGearSpeed) * numberOfGears;

    private void VehicleEngine()
    {
        GearFactor = Scalar.Lerp(GearFactor, Scalar.Saturate(SpeedInGears - currentGear), Clock.Delta * 5);
        Revs = Scalar.Lerp(Ease.Out((float)currentGear / numberOfGears), 1, GearFactor);
        if (!canControl)
            return;

        rigid.LinearDamping = currentSpeed >= maxSpeed ? 0.3f : 0.1f;
        var steerLimit = maxSteer / (currentSpeed / 30);
        Drive(
            Math.Clamp(enginePower * throttleInput * gearsPower[currentGear], -0.5f * enginePower, enginePower),
            Math.Clamp(maxSteer * steerInput, -steerLimit, steerLimit));

        var isBraking = ApplyBrakes();
        var isBackingUp = reversing && throttleInput < 0;
        SetLights(isBraking && !isBackingUp ? 1 : 0, isBackingUp ? 1 : 0);
    }

    private void Drive(float torque, float steerAngle)
    {
        Wheel_Colliders[0].SteerAngle = Wheel_Colliders[1].SteerAngle = steerAngle;
        foreach (var driven in Wheel_Colliders.AsSpan(2))
            driven.MotorTorque = torque;
    }

    /// <summary>True when the driver is braking, and not merely coasting.</summary>
    private bool ApplyBrakes()
    {
        var pedal = MathF.Abs(throttleInput);
        var isAgainstMotion = pedal > IdleThrottle && throttleInput > 0 == reversing;
        var (front, rear) = handBrake ? (Wheel_Colliders[0].BrakeTorque, brakePower)
            : pedal <= IdleThrottle ? (brakePower / 5, brakePower / 5)
            : isAgainstMotion ? (brakePower * pedal, brakePower * pedal / 2)
            : (0, 0);
        Wheel_Colliders[0].BrakeTorque = Wheel_Colliders[1].BrakeTorque = front;
        Wheel_Colliders[2].BrakeTorque = Wheel_Colliders[3].BrakeTorque = rear;
        return handBrake || isAgainstMotion;
    }

    private void SetLights(float brake, float reverse)
    {
        foreach (var light in brakeLights)
            light.Intensity = brake;
        foreach (var light in reverseLights)
            light.Intensity = reverse;
    }

    private IEnumerator<Wait> ShiftGears()
    {
        while (true)
        {
            yield return Wait.Seconds(0.01f);
            var shift = Math.Sign(Math.Min((int)SpeedInGears, numberOfGears - 1) - currentGear);
            if (reversing)
            {
                currentGear = 0;
            }
            else if (shift != 0)
            {
                audioTruck.audioSource.Volume = shift > 0 ? 0.3f : 0.7f;
                yield return shift > 0 ? Wait.Seconds(GearShiftDelay) : Wait.EndOfFrame;
                audioTruck.audioSource.Volume = 1;
                currentGear += shift;
            }
        }
    }
}
