using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.World.Walking;

namespace Yabbu.World.Machines;

/// <summary>A car on wheels: it offers itself to the pet, and while enabled keeps its looks in step with its motion.</summary>
internal sealed partial class VehicleController : Component, ITriggerListener
{
    private const float MphPerMetreASecond = 2.2369363f;

    private Rigidbody _body = null!;
    private VehicleAudio _audio = null!;
    private AntiRoll _antiRoll = null!;
    private bool _isReady;

    /// <summary>The steered front pair, then one or two driven pairs.</summary>
    /// <summary>The home screen, which offers the car to a pet beside it.</summary>
    public required UIMainScene Home { get; init; }

    public required WheelCollider[] WheelColliders { get; init; }

    /// <summary>The model of each wheel.</summary>
    public required SceneObject[] WheelModels { get; init; }

    /// <summary>Marks the centre of mass.</summary>
    public required SceneObject CenterOfMass { get; init; }

    public SceneObject? SteeringWheel { get; init; }
    public CarLight[] BrakeLights { get; init; } = [];
    public CarLight[] ReverseLights { get; init; } = [];
    public ParticleEmitter[] Smoke { get; init; } = [];

    /// <summary>Puffs a second from each exhaust.</summary>
    public float SmokeRate { get; init; } = 16;

    public float SmokeSpeedLimit { get; init; } = 30;

    /// <summary>Somebody is driving.</summary>
    public bool CanControl { get; private set; }

    /// <summary>Miles an hour, as every speed here.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Whether it rolls backwards or, at a standstill, is set to.</summary>
    public bool Reversing { get; private set; }

    /// <summary>Enables the car; the first call also sets it up.</summary>
    public void InitData()
    {
        Enabled = true;
        if (_isReady)
            return;

        _isReady = true;
        (_body, _audio, _antiRoll) = (Owner.Get<Rigidbody>()!, Owner.Get<VehicleAudio>()!, Owner.Get<AntiRoll>()!);
        _body.CenterOfMass = CenterOfMass.LocalPosition;
        StartRoutine(ShiftGears());
    }

    public void SetState(bool isControl)
    {
        _audio.Enabled = _antiRoll.Enabled = CanControl = isControl;
        if (isControl)
            return;

        (_throttleInput, _steerInput) = (0, 0);
        Drive(torque: 0, steerAngle: 0);

        // Nothing sets the brakes again, and a car left under throttle has them off.
        ApplyBrakes();
        SetLights(brake: 0, reverse: 0);
        UpdateBeepAndSmoke();
    }

    public void Move(float motor, float steer, bool hand, bool revering) =>
        (_throttleInput, _steerInput, _handBrake, _inputReversing) = (motor, steer, hand, revering);

    // A pet that only passes by on the trolley is not offered the car.
    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.Player && other.Owner.Get<CharacterMoveController>() is { IsInCar: false, Enabled: true })
            Home.ShowEnterButton(Owner.Get<MachineControl>()!);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == Tags.Player)
            Home.HideEnterButton();
    }

    protected override void OnUpdate()
    {
        VehicleEngine();
        UpdateBeepAndSmoke();
        CurrentSpeed = _body.Velocity.Length() * MphPerMetreASecond;
        var forwardSpeed = Vector3.Dot(_body.Velocity, Owner.Forward);
        Reversing = MathF.Abs(forwardSpeed) <= 0.01f ? _inputReversing : forwardSpeed < 0;

        for (var i = 0; i < WheelColliders.Length; i++)
            (WheelModels[i].Position, WheelModels[i].Rotation) = WheelColliders[i].WorldPose;
        SteeringWheel?.Rotation = Owner.Rotation * Rotations.Euler(10, 0, -1.1f * WheelColliders[0].SteerAngle);
    }

    private void UpdateBeepAndSmoke()
    {
        var beep = _audio.VehicleBackingUp;
        if (!(CanControl && Reversing && _throttleInput < 0))
            beep.Stop();
        else if (!beep.IsPlaying)
            beep.Play();

        foreach (var exhaust in Smoke)
            exhaust.Rate = CurrentSpeed < SmokeSpeedLimit && _throttleInput > 0 ? SmokeRate : 0;
    }
}
