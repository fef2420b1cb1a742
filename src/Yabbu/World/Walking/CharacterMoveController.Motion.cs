/*
 * Turns the player's steering into motion of the pet's body. OnUpdate samples the input once a
 * frame into fields, and OnFixedUpdate tests the ground, then runs Move and Jump on that one
 * result. The animator's "Jump" flag is also the record that a jump is under way, so both steps
 * read it back. While IsInCar holds, neither callback does anything.
 */
namespace Yabbu.World.Walking;

internal sealed partial class CharacterMoveController
{
    // How far below the feet the ground still counts.
    private const float GroundMargin = 0.2f;

    // A pet that comes down on a ledge at the top of its jump is at rest without ever having fallen.
    private const float RestingSpeed = 0.01f;

    private float _horizontal, _vertical;
    private bool _jump, _sprint, _isGrounded;

    /// <summary>Degrees a second, for each radian that the stick is turned, at full steering.</summary>
    public float TurnSmoothing { get; init; } = 0.06f;

    public float WalkSpeed { get; init; } = 0.15f;
    public float RunSpeed { get; init; } = 1;
    public float SprintSpeed { get; init; } = 2;
    public float SpeedDampTime { get; init; } = 0.1f;
    public float JumpHeight { get; init; } = 1.5f;

    public bool IsGrounded()
    {
        var radius = _capsule.Solid.Radius;
        // The sphere's lowest point sweeps from one radius above Owner.Position to GroundMargin
        // below it: 2r - (r + 0.2) - r = -0.2.
        var above = new Ray(Owner.Position + Vector3.UnitY * 2 * radius, -Vector3.UnitY);
        return App.Physics.SphereCast(above, radius, radius + GroundMargin, GroundLayers) is not null;
    }

    public bool IsMoving() => _horizontal != 0 || _vertical != 0;

    public bool IsSprinting() => _sprint && IsMoving();

    protected override void OnUpdate()
    {
        if (IsInCar)
            return;

        var stick = Controls?.LeftStick ?? Vector2.Zero;
        (_horizontal, _vertical) = stick != Vector2.Zero ? (stick.X, stick.Y) : (App.Input.Horizontal, App.Input.Vertical);
        _sprint = App.Input.Sprint.IsDown;
        // A press is held until a fixed step can use it, since a frame may pass without one;
        // landing from a jump or Rest clears it.
        _jump |= App.Input.Jump.WentDown || Controls?.IsActionPressed == true;
        _animator.SetBool("Grounded", IsGrounded());
    }

    protected override void OnFixedUpdate()
    {
        if (IsInCar)
            return;

        _isGrounded = IsGrounded();
        Move();
        Jump();
    }

    private void Move()
    {
        if (_isGrounded)
            _body.UsesGravity = true;
        else if (!_animator.GetBool("Jump") && _body.Velocity.Y > 0)
            _body.Velocity = _body.Velocity.Flat();

        // The absolute value keeps the turn to the same side when the pet backs up.
        if (_horizontal != 0)
            Owner.Rotate(0, Clock.Delta * MathF.Atan2(_horizontal, MathF.Abs(_vertical)) * Scalar.Lerp(80, TurnSmoothing, MathF.Abs(_horizontal)), 0);

        // A pet that only turns gets gait 1, so that its legs move.
        var gait = _vertical switch
        {
            < -0.1f => 0.2f,
            >= 0.8f => 2,
            > 0.1f => 1,
            _ => MathF.Abs(_horizontal) > 0.1f ? 1 : 0,
        };
        _animator.SetFloat("Speed", Scalar.Lerp(_animator.GetFloat("Speed"), gait, Scalar.Damp(1 / SpeedDampTime, Clock.Delta)));

        // Backing up without sprint stays at WalkSpeed: -0.9 on the stick gives -0.15.
        var speed = IsSprinting() ? SprintSpeed : _vertical > 0.7f ? RunSpeed : MathF.Abs(_vertical) > 0.1f ? WalkSpeed : 0;
        var moveVelocity = Owner.Forward * (_vertical < 0 ? -speed : speed);
        // Y is kept for gravity and the jump; in the air, a touching pet is not driven on into
        // what it touches.
        if (_isGrounded || !_isColliding)
            _body.Velocity = moveVelocity with { Y = _body.Velocity.Y };
    }

    private void Jump()
    {
        var isJumping = _animator.GetBool("Jump");
        if (_jump && !isJumping && _isGrounded)
        {
            _animator.SetBool("Jump", true);
            _capsule.Friction = 0;
            // The launch speed that just reaches JumpHeight, v = √(2gh): with g = 9.81 and 1.5,
            // about 5.4.
            _body.Velocity = _body.Velocity with { Y = MathF.Sqrt(2 * MathF.Abs(App.Physics.Gravity.Y) * JumpHeight) };
        }
        else if (isJumping && _isGrounded && _body.Velocity.Y < RestingSpeed)
        {
            // Just after take-off the ground is still in reach, so only a body no longer rising
            // has landed.
            _animator.SetBool("Grounded", true);
            _animator.SetBool("Jump", false);
            (_capsule.Friction, _jump) = (GroundFriction, false);
        }
    }
}
