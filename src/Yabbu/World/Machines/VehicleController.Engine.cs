/*
 * Turns the driver's stored input into wheel torque, steering, brakes and lights, and works out
 * gear and revs from the speed. OnUpdate calls VehicleEngine before it refreshes CurrentSpeed and
 * Reversing, so the engine works with the last frame's values. ShiftGears runs beside it as a
 * routine started by InitData and sets CurrentGear, which picks the share of power and the base of
 * the revs.
 */
namespace Yabbu.World.Machines;

internal sealed partial class VehicleController
{
    private const float IdleThrottle = 0.07f;

    private float _throttleInput, _steerInput, _gearFactor;
    private bool _handBrake, _inputReversing;

    public float EnginePower { get; init; } = 1400;
    public float BrakePower { get; init; } = 1400;

    /// <summary>The share of the engine's torque in each gear.</summary>
    public required float[] GearsPower { get; init; }

    public float MaxSteer { get; init; } = 43;
    public float MaxSpeed { get; init; } = 74;
    public int NumberOfGears { get; init; } = 10;
    public float GearShiftDelay { get; init; } = 0.3f;

    /// <summary>The speed at the top of the last gear; the gears share the range evenly.</summary>
    public float NextGearSpeed { get; init; } = 300;

    public int CurrentGear { get; private set; }

    /// <summary>0..1, for the engine's sound.</summary>
    public float Revs { get; private set; }

    /// <summary>
    /// At the defaults a gear spans 30 mph, so 74 mph gives about 2.47: gear 2, nearly halfway
    /// through.
    /// </summary>
    private float SpeedInGears => MathF.Abs(CurrentSpeed / NextGearSpeed) * NumberOfGears;

    private void VehicleEngine()
    {
        _gearFactor = Scalar.Lerp(_gearFactor, Scalar.Saturate(SpeedInGears - CurrentGear), Clock.Delta * 5);
        Revs = Scalar.Lerp(Ease.Out((float)CurrentGear / NumberOfGears), 1, _gearFactor);
        if (!CanControl)
            return;

        // Top speed is held by tripling the damping, not by a hard cap.
        _body.LinearDamping = CurrentSpeed >= MaxSpeed ? 0.3f : 0.1f;
        // The limit bites above 30 mph: at 60 it is 43 / 2 = 21.5 degrees. At a standstill the
        // float division gives infinity, which leaves the full MaxSteer.
        var steerLimit = MaxSteer / (CurrentSpeed / 30);
        Drive(
            Math.Clamp(EnginePower * _throttleInput * GearsPower[CurrentGear], -0.5f * EnginePower, EnginePower),
            Math.Clamp(MaxSteer * _steerInput, -steerLimit, steerLimit));

        var isBraking = ApplyBrakes();
        var isBackingUp = Reversing && _throttleInput < 0;
        SetLights(isBraking && !isBackingUp ? 1 : 0, isBackingUp ? 1 : 0);
    }

    private void Drive(float torque, float steerAngle)
    {
        WheelColliders[0].SteerAngle = WheelColliders[1].SteerAngle = steerAngle;
        foreach (var driven in WheelColliders.AsSpan(2))
            driven.MotorTorque = torque;
    }

    /// <summary>True when the driver is braking, and not merely coasting.</summary>
    private bool ApplyBrakes()
    {
        var pedal = MathF.Abs(_throttleInput);
        // Forward throttle while reversing, or reverse throttle while not, counts as braking: at
        // 1400, a pedal of 0.5 gives 700 in front and 350 behind. The handbrake comes first, and
        // leaves the front torque as it was.
        var isAgainstMotion = pedal > IdleThrottle && _throttleInput > 0 == Reversing;
        var (front, rear) = _handBrake ? (WheelColliders[0].BrakeTorque, BrakePower)
            : pedal <= IdleThrottle ? (BrakePower / 5, BrakePower / 5)
            : isAgainstMotion ? (BrakePower * pedal, BrakePower * pedal / 2)
            : (0, 0);
        WheelColliders[0].BrakeTorque = WheelColliders[1].BrakeTorque = front;
        WheelColliders[2].BrakeTorque = WheelColliders[3].BrakeTorque = rear;
        return _handBrake || isAgainstMotion;
    }

    private void SetLights(float brake, float reverse)
    {
        foreach (var light in BrakeLights)
            light.Intensity = brake;
        foreach (var light in ReverseLights)
            light.Intensity = reverse;
    }

    private IEnumerator<Wait> ShiftGears()
    {
        while (true)
        {
            yield return Wait.Seconds(0.01f);
            // Moves one gear at a time towards the one for the speed, within 0 to NumberOfGears -
            // 1, so GearsPower needs an entry for each gear reached.
            var shift = Math.Sign(Math.Min((int)SpeedInGears, NumberOfGears - 1) - CurrentGear);
            if (Reversing)
            {
                CurrentGear = 0;
            }
            else if (shift != 0)
            {
                _audio.AudioSource.Volume = shift > 0 ? 0.3f : 0.7f;
                // The old gear keeps driving during this wait, because CurrentGear changes after
                // it.
                yield return shift > 0 ? Wait.Seconds(GearShiftDelay) : Wait.EndOfFrame;
                _audio.AudioSource.Volume = 1;
                CurrentGear += shift;
            }
        }
    }
}
