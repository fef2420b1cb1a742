namespace Yabbu.World.Walking;

internal sealed partial class CharacterMoveController
{
    // How far below the feet the ground still counts.
    private const float GroundMargin = 0.2f;

    // A pet that comes down on a ledge at the top of its jump is at rest without ever having fallen.
    private const float RestingSpeed = 0.01f;

    private float h, v;
    private bool jump, sprint, _isGrounded;

    /// <summary>Degrees a second, for each radian that the stick is turned, at full steering.</summary>
    public float turnSmoothing { get; init; } = 0.06f;

    public float walkSpeed { get; init; } = 0.15f;
    public float runSpeed { get; init; } = 1;
    public float sprintSpeed { get; init; } = 2;
    public float speedDampTime { get; init; } = 0.1f;
    public float jumpHeight { get; init; } = 1.5f;

    public bool IsGrounded()
    {
        var radius = _capsule.Solid.Radius;
        var above = new Ray(Owner.Position + Vector3.UnitY * 2 * radius, -Vector3.UnitY);
        return App.Physics.SphereCast(above, radius, radius + GroundMargin, GroundLayers) is not null;
    }

    public bool IsMoving() => h != 0 || v != 0;

    public bool IsSprinting() => sprint && IsMoving();

    protected override void OnUpdate()
    {
        if (IsInCar)
            return;

        var stick = TouchControls.Instance?.LeftStick ?? Vector2.Zero;
        (h, v) = stick != Vector2.Zero ? (stick.X, stick.Y) : (App.Input.Horizontal, App.Input.Vertical);
        sprint = App.Input.Sprint.IsDown;
        jump |= App.Input.Jump.WentDown || TouchControls.Instance?.IsActionPressed == true;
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

        if (h != 0)
            Owner.Rotate(0, Clock.Delta * MathF.Atan2(h, MathF.Abs(v)) * Scalar.Lerp(80, turnSmoothing, MathF.Abs(h)), 0);

        var gait = v switch
        {
            < -0.1f => 0.2f,
            >= 0.8f => 2,
            > 0.1f => 1,
            _ => MathF.Abs(h) > 0.1f ? 1 : 0,
        };
        _animator.SetFloat("Speed", Scalar.Lerp(_animator.GetFloat("Speed"), gait, Scalar.Damp(1 / speedDampTime, Clock.Delta)));

        var speed = IsSprinting() ? sprintSpeed : v > 0.7f ? runSpeed : MathF.Abs(v) > 0.1f ? walkSpeed : 0;
        var moveVelocity = Owner.Forward * (v < 0 ? -speed : speed);
        if (_isGrounded || !isColliding)
            _body.Velocity = moveVelocity with { Y = _body.Velocity.Y };
    }

    private void Jump()
    {
        var isJumping = _animator.GetBool("Jump");
        if (jump && !isJumping && _isGrounded)
        {
            _animator.SetBool("Jump", true);
            _capsule.Friction = 0;
            _body.Velocity = _body.Velocity with { Y = MathF.Sqrt(2 * MathF.Abs(App.Physics.Gravity.Y) * jumpHeight) };
        }
        else if (isJumping && _isGrounded && _body.Velocity.Y < RestingSpeed)
        {
            _animator.SetBool("Grounded", true);
            _animator.SetBool("Jump", false);
            (_capsule.Friction, jump) = (GroundFriction, false);
        }
    }
}
