using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;

namespace PlumoExample;

/// <summary>Walks, runs and jumps a character as seen from a camera that follows it.</summary>
internal sealed class SimpleThirdPersonController : Component
{
    public const string animIDSpeed = "Speed";
    public const string animIDGrounded = "Grounded";
    public const string animIDJump = "Jump";
    public const string animIDFreeFall = "FreeFall";
    public const string animIDMotionSpeed = "MotionSpeed";

    private const float terminalVelocity = 53;

    private readonly List<Contact> _contacts = [];
    private float speed;
    private float animationBlend;
    private float targetRotation;
    private float rotationVelocity;
    private float verticalVelocity;
    private float jumpTimeoutDelta;
    private float fallTimeoutDelta;
    private Animator animator = null!;
    private CharacterController controller = null!;
    private SimpleCharacterAssetsInputs input = null!;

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

    public SceneObject? mainCamera { get; set; }

    protected override void OnCreate() => mainCamera ??= App.Scenes.FindTagged("MainCamera").FirstOrDefault();

    protected override void OnStart()
    {
        animator = Owner.Get<Animator>()!;
        controller = Owner.Get<CharacterController>()!;
        input = Owner.Get<SimpleCharacterAssetsInputs>()!;
        (jumpTimeoutDelta, fallTimeoutDelta) = (JumpTimeout, FallTimeout);
    }

    protected override void OnUpdate()
    {
        JumpAndFall(Clock.Delta);
        TestGround();
        Move(Clock.Delta);
    }

    protected override void OnLateUpdate()
    {
        if ((mainCamera?.Parent ?? mainCamera) is { } rig)
            rig.Position = Vector3.Lerp(rig.Position, Owner.Position, Scalar.Saturate(Clock.Delta * CameraLerpSpeed));
    }

    private void JumpAndFall(float step)
    {
        if (Grounded)
        {
            var jumps = input.jump && jumpTimeoutDelta <= 0;
            fallTimeoutDelta = FallTimeout;
            animator.SetBool(animIDJump, jumps);
            animator.SetBool(animIDFreeFall, false);
            if (jumps)
                verticalVelocity = MathF.Sqrt(JumpHeight * -2 * Gravity);
            else if (verticalVelocity < 0)
                verticalVelocity = -2;
            if (jumpTimeoutDelta >= 0)
                jumpTimeoutDelta -= step;
        }
        else
        {
            (jumpTimeoutDelta, input.jump) = (JumpTimeout, false);
            if (fallTimeoutDelta >= 0)
                fallTimeoutDelta -= step;
            else
                animator.SetBool(animIDFreeFall, true);
        }

        if (verticalVelocity < terminalVelocity)
            verticalVelocity += Gravity * step;
    }

    private void TestGround()
    {
        var feet = Solid.Sphere(Owner.Position - Vector3.UnitY * GroundedOffset, GroundedRadius);
        App.Physics.FindContacts(controller, feet, _contacts);
        Grounded = false;
        foreach (var contact in _contacts)
            Grounded |= GroundLayers.Contains(contact.Other.Owner.Layer);
        animator.SetBool(animIDGrounded, Grounded);
    }

    private void Move(float step)
    {
        var isSteered = input.move != Vector2.Zero;
        var target = !isSteered ? 0 : input.sprint ? SprintSpeed : MoveSpeed;
        var current = controller.Velocity.Flat().Length();
        speed = MathF.Abs(current - target) > 0.1f
            ? MathF.Round(Scalar.Lerp(current, target, step * SpeedChangeRate), 3)
            : target;
        animationBlend = Scalar.Lerp(animationBlend, target, step * SpeedChangeRate);
        if (isSteered)
        {
            targetRotation = new Vector3(input.move.X, 0, input.move.Y).Yaw() + (mainCamera?.Forward.Yaw() ?? 0);
            Owner.Rotation = Rotations.Euler(0, Turned(Owner.Forward.Yaw(), step), 0);
        }

        controller.Move(Rotations.Euler(0, targetRotation, 0).Rotate(new(0, verticalVelocity, speed)) * step);
        animator.SetFloat(animIDSpeed, animationBlend);
        animator.SetFloat(animIDMotionSpeed, 1);
    }

    // A critically damped spring, the short way round.
    private float Turned(float yaw, float step)
    {
        var (rate, gap) = (2 / RotationSmoothTime, Scalar.DeltaAngle(targetRotation, yaw));
        var (push, decay) = ((rotationVelocity + rate * gap) * step, MathF.Exp(-rate * step));
        rotationVelocity = (rotationVelocity - rate * push) * decay;
        return targetRotation + (gap + push) * decay;
    }
}
