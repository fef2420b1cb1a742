using Yabbu.Engine.Input;

namespace Yabbu.World.Machines;

// One mouse can hold one control, so on the keyboard each on-screen control still counts for as long as it is held.
internal sealed partial class InputSystem
{
    private const float ArrowRate = 34;

    private Vector3 curAc;
    private bool _isThrottleHeld, _isArrowHeld, _isBrakeHeld;

    public InputType inputType { get; set; }
    public ControlType controlType { get; init; }

    /// <summary>Begins with the on-screen controls alone.</summary>
    public bool autoSwitch { get; init; }

    public required SteeringWheel steeringWheel { get; init; }
    public required Widget sWheel { get; init; }
    public required Widget arrowKeys { get; init; }
    public required Image reverseImage { get; init; }
    public required Sprite reverseOffSprite { get; init; }
    public required Sprite reverseOnSprite { get; init; }
    public float accelSensibility { get; init; } = 10;
    public float accelSmooth { get; init; } = 0.5f;

    public float motorInput { get; private set; }
    public float steerInput { get; private set; }
    public bool handBrake { get; private set; }

    public bool reversing
    {
        get;
        private set => (field, reverseImage.Sprite) = (value, value ? reverseOnSprite : reverseOffSprite);
    }

    private float FullThrottle => reversing ? -1 : 1;

    public void Throttle() => (motorInput, _isThrottleHeld) = (FullThrottle, true);

    public void ThrottleRelease() => (motorInput, _isThrottleHeld) = (inputType == InputType.Mobile ? 0 : motorInput, false);

    /// <summary>For every frame in which the right arrow, or with false the left one, is held.</summary>
    public void Steer(bool state) =>
        (steerInput, _isArrowHeld) = (Scalar.Lerp(steerInput, state ? 1 : -1, Clock.Delta * ArrowRate), true);

    public void SteerRelease() => (steerInput, _isArrowHeld) = (inputType == InputType.Mobile ? 0 : steerInput, false);

    public void Brake(bool state) => handBrake = _isBrakeHeld = state;

    public void ToggleReversing() => reversing = !reversing;

    protected override void OnUpdate()
    {
        if (controller is null)
            return;

        if (controlType == ControlType.AccelInput)
        {
            curAc = Vector3.Lerp(curAc, App.Input.Acceleration, Scalar.Saturate(Clock.Delta / accelSmooth));
            steerInput = Math.Clamp(accelSensibility * curAc.X, -1, 1);
        }
        else if (controlType == ControlType.Wheel)
        {
            steerInput = steeringWheel.GetClampedValue();
        }

        if (inputType == InputType.Keyboard)
            ReadKeys(App.Input);
        Car?.Move(motorInput, steerInput, handBrake, reversing);
    }

    private void ReadKeys(InputState input)
    {
        motorInput = input.Vertical > 0 || _isThrottleHeld ? FullThrottle : 0;
        handBrake = input[Key.Space].IsDown || input.Vertical < 0 || _isBrakeHeld;
        if (input.Horizontal != 0 || !(_isArrowHeld || controlType == ControlType.Wheel))
            steerInput = input.Horizontal;
        if (input[Key.R].WentDown)
            ToggleReversing();
    }

    private void ResetInputs() => (reversing, motorInput, steerInput) = (false, 0, 0);
}
