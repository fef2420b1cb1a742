/*
 * Moves the character by the wishes in SimpleCharacterAssetsInputs and reports its state to the
 * animator. Each update settles the vertical speed, tests the ground and then moves, so a jump is
 * decided on the Grounded of the frame before. JumpAndFall and Move meet in _verticalVelocity,
 * which the first sets and the second spends. The camera follows in the late update, once the
 * character has its new place.
 */
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;

namespace Plumo.Groomer.Demo;

/// <summary>Walks, runs and jumps a character as seen from a camera that follows it.</summary>
internal sealed class SimpleThirdPersonController : Component
{
    public const string AnimIDSpeed = "Speed";
    public const string AnimIDGrounded = "Grounded";
    public const string AnimIDJump = "Jump";
    public const string AnimIDFreeFall = "FreeFall";
    public const string AnimIDMotionSpeed = "MotionSpeed";

    private const float TerminalVelocity = 53;

    private readonly List<Contact> _contacts = [];
    private float _speed;
    private float _animationBlend;
    private float _targetRotation;
    private float _rotationVelocity;
    private float _verticalVelocity;
    /// <summary>
    /// Counts down on the ground and is refilled in the air, so the pause before the next jump
    /// starts at landing.
    /// </summary>
    private float _jumpTimeoutDelta;
    private float _fallTimeoutDelta;
    private Animator _animator = null!;
    private CharacterController _controller = null!;
    private SimpleCharacterAssetsInputs _input = null!;

    public float MoveSpeed { get; init; } = 2;
    public float SprintSpeed { get; init; } = 5.335f;
    public float RotationSmoothTime { get; init; } = 0.12f;
    public float SpeedChangeRate { get; init; } = 10;
    public float JumpHeight { get; init; } = 1.2f;
    public float Gravity { get; init; } = -15;

    /// <summary>Seconds on the ground before the next jump.</summary>
    public float JumpTimeout { get; init; } = 0.5f;

    /// <summary>Seconds in the air before it counts as a fall.</summary>
    public float FallTimeout { get; init; } = 0.15f;

    public bool Grounded { get; private set; } = true;
    public float GroundedOffset { get; init; } = -0.14f;
    public float GroundedRadius { get; init; } = 0.28f;
    public LayerMask GroundLayers { get; init; } = Layer.Default;

    /// <summary>The share of its distance that the camera makes up in a second.</summary>
    public float CameraLerpSpeed { get; init; } = 10;

    public SceneObject? MainCamera { get; set; }

    protected override void OnCreate() => MainCamera ??= App.Scenes.FindTagged("MainCamera").FirstOrDefault();

    protected override void OnStart()
    {
        // The three must sit on the same object as this component, since the updates use them
        // unchecked.
        _animator = Owner.Get<Animator>()!;
        _controller = Owner.Get<CharacterController>()!;
        _input = Owner.Get<SimpleCharacterAssetsInputs>()!;
        (_jumpTimeoutDelta, _fallTimeoutDelta) = (JumpTimeout, FallTimeout);
    }

    protected override void OnUpdate()
    {
        JumpAndFall(Clock.Delta);
        TestGround();
        Move(Clock.Delta);
    }

    protected override void OnLateUpdate()
    {
        // Saturate stops the rig at its goal when a frame takes longer than 0.1 seconds at the
        // default speed, where it would otherwise overshoot.
        if ((MainCamera?.Parent ?? MainCamera) is { } rig)
            rig.Position = Vector3.Lerp(rig.Position, Owner.Position, Scalar.Saturate(Clock.Delta * CameraLerpSpeed));
    }

    private void JumpAndFall(float step)
    {
        if (Grounded)
        {
            // A wish made during the pause waits as long as Space stays down. In the air it is
            // cleared, so holding the key gives one jump.
            var jumps = _input.Jump && _jumpTimeoutDelta <= 0;
            _fallTimeoutDelta = FallTimeout;
            _animator.SetBool(AnimIDJump, jumps);
            _animator.SetBool(AnimIDFreeFall, false);
            // Take-off speed follows from v² = 2gh: 1.2 * -2 * -15 = 36, so 6 upwards. Otherwise a
            // downward speed is reset to -2, which presses the character to the ground without
            // building up.
            if (jumps)
                _verticalVelocity = MathF.Sqrt(JumpHeight * -2 * Gravity);
            else if (_verticalVelocity < 0)
                _verticalVelocity = -2;
            if (_jumpTimeoutDelta >= 0)
                _jumpTimeoutDelta -= step;
        }
        else
        {
            (_jumpTimeoutDelta, _input.Jump) = (JumpTimeout, false);
            if (_fallTimeoutDelta >= 0)
                _fallTimeoutDelta -= step;
            else
                _animator.SetBool(AnimIDFreeFall, true);
        }

        if (_verticalVelocity < TerminalVelocity)
            _verticalVelocity += Gravity * step;
    }

    private void TestGround()
    {
        // The offset is negative, so the centre lies 0.14 above the owner's position, and the
        // radius of 0.28 reaches 0.14 below it.
        var feet = Solid.Sphere(Owner.Position - Vector3.UnitY * GroundedOffset, GroundedRadius);
        App.Physics.FindContacts(_controller, feet, _contacts);
        Grounded = false;
        foreach (var contact in _contacts)
            Grounded |= GroundLayers.Contains(contact.Other.Owner.Layer);
        _animator.SetBool(AnimIDGrounded, Grounded);
    }

    private void Move(float step)
    {
        var isSteered = _input.Move != Vector2.Zero;
        var target = !isSteered ? 0 : _input.Sprint ? SprintSpeed : MoveSpeed;
        var current = _controller.Velocity.Flat().Length();
        // Starts from the measured speed, so a blocked character does not build up pace. From 0
        // towards 2 at 60 frames a second, the first step gives 0.333. Within 0.1 it snaps to the
        // target, which easing alone would only approach.
        _speed = MathF.Abs(current - target) > 0.1f
            ? MathF.Round(Scalar.Lerp(current, target, step * SpeedChangeRate), 3)
            : target;
        _animationBlend = Scalar.Lerp(_animationBlend, target, step * SpeedChangeRate);
        if (isSteered)
        {
            // Keys count relative to the camera. Without steering the last heading stays, so the
            // character slows down along it.
            _targetRotation = new Vector3(_input.Move.X, 0, _input.Move.Y).Yaw() + (MainCamera?.Forward.Yaw() ?? 0);
            Owner.Rotation = Rotations.Euler(0, Turned(Owner.Forward.Yaw(), step), 0);
        }

        // Travel follows the target heading at once, while the body may still be turning towards
        // it.
        _controller.Move(Rotations.Euler(0, _targetRotation, 0).Rotate(new(0, _verticalVelocity, _speed)) * step);
        _animator.SetFloat(AnimIDSpeed, _animationBlend);
        _animator.SetFloat(AnimIDMotionSpeed, 1);
    }

    // A critically damped spring, the short way round.
    private float Turned(float yaw, float step)
    {
        // Solves the spring exactly for the step; gap is how far yaw is from the target. From
        // rest, 90 degrees off and with a step of 0.06, rate is 16.7, push is 90, and 180 * e^-1
        // leaves about 66 degrees. RotationSmoothTime must be above zero.
        var (rate, gap) = (2 / RotationSmoothTime, Scalar.DeltaAngle(_targetRotation, yaw));
        var (push, decay) = ((_rotationVelocity + rate * gap) * step, MathF.Exp(-rate * step));
        _rotationVelocity = (_rotationVelocity - rate * push) * decay;
        return _targetRotation + (gap + push) * decay;
    }
}
