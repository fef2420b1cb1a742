/*
 * Gathers throttle, steering, handbrake and reverse from the on-screen controls and the keyboard,
 * and passes them to the car once a frame. The public methods store what a control asks for and
 * whether it is held. OnUpdate then reads the tilt or the wheel, lets the keys override in
 * Keyboard mode, and calls Move last, so that the car gets the settled values.
 */
using Yabbu.Engine.Input;

namespace Yabbu.World.Machines;

// One mouse can hold one control, so on the keyboard each on-screen control still counts for as long as it is held.
internal sealed partial class InputSystem
{
    private const float ArrowRate = 34;

    private Vector3 _smoothedAcceleration;
    private bool _isThrottleHeld, _isArrowHeld, _isBrakeHeld;

    public InputType InputType { get; set; }
    public ControlType ControlType { get; init; }

    /// <summary>Begins with the on-screen controls alone.</summary>
    public bool AutoSwitch { get; init; }

    public required SteeringWheel SteeringWheel { get; init; }
    public required Widget SteeringWheelWidget { get; init; }
    public required Widget ArrowKeys { get; init; }
    public required Image ReverseImage { get; init; }
    public required Sprite ReverseOffSprite { get; init; }
    public required Sprite ReverseOnSprite { get; init; }
    public float AccelSensitivity { get; init; } = 10;
    public float AccelSmooth { get; init; } = 0.5f;

    public float MotorInput { get; private set; }
    public float SteerInput { get; private set; }
    public bool HandBrake { get; private set; }

    public bool Reversing
    {
        get;
        private set => (field, ReverseImage.Sprite) = (value, value ? ReverseOnSprite : ReverseOffSprite);
    }

    private float FullThrottle => Reversing ? -1 : 1;

    public void Throttle() => (MotorInput, _isThrottleHeld) = (FullThrottle, true);

    /// <summary>
    /// Mobile mode skips ReadKeys, so the throttle has to fall to 0 here. On the keyboard the next
    /// ReadKeys works it out again from the cleared flag.
    /// </summary>
    public void ThrottleRelease() => (MotorInput, _isThrottleHeld) = (InputType == InputType.Mobile ? 0 : MotorInput, false);

    /// <summary>For every frame in which the right arrow, or with false the left one, is held.</summary>
    public void Steer(bool state) =>
        (SteerInput, _isArrowHeld) = (Scalar.Lerp(SteerInput, state ? 1 : -1, Clock.Delta * ArrowRate), true);

    public void SteerRelease() => (SteerInput, _isArrowHeld) = (InputType == InputType.Mobile ? 0 : SteerInput, false);

    public void Brake(bool state) => HandBrake = _isBrakeHeld = state;

    public void ToggleReversing() => Reversing = !Reversing;

    protected override void OnUpdate()
    {
        if (Controller is null)
            return;

        if (ControlType == ControlType.AccelInput)
        {
            // Each frame closes Delta / AccelSmooth of the gap, which is 4% for a frame of 0.02 s
            // at 0.5. Saturate keeps a frame longer than AccelSmooth from overshooting. A
            // sensitivity of 10 then reaches full lock at a smoothed X of 0.1.
            _smoothedAcceleration = Vector3.Lerp(_smoothedAcceleration, App.Input.Acceleration, Scalar.Saturate(Clock.Delta / AccelSmooth));
            SteerInput = Math.Clamp(AccelSensitivity * _smoothedAcceleration.X, -1, 1);
        }
        else if (ControlType == ControlType.Wheel)
        {
            SteerInput = SteeringWheel.GetClampedValue();
        }

        if (InputType == InputType.Keyboard)
            ReadKeys(App.Input);
        Car?.Move(MotorInput, SteerInput, HandBrake, Reversing);
    }

    private void ReadKeys(InputState input)
    {
        MotorInput = input.Vertical > 0 || _isThrottleHeld ? FullThrottle : 0;
        HandBrake = input[Key.Space].IsDown || input.Vertical < 0 || _isBrakeHeld;
        // A steering key wins over the other controls. Without one, the value from the wheel or a
        // held arrow stays, and otherwise the steering returns to 0.
        if (input.Horizontal != 0 || !(_isArrowHeld || ControlType == ControlType.Wheel))
            SteerInput = input.Horizontal;
        if (input[Key.R].WentDown)
            ToggleReversing();
    }

    /// <summary>
    /// Reversing is set through its property, so the icon goes back to the off sprite too.
    /// </summary>
    private void ResetInputs() => (Reversing, MotorInput, SteerInput) = (false, 0, 0);
}
