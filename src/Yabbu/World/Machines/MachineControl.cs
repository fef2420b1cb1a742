using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;

namespace Yabbu.World.Machines;

/// <summary>Something that the pet can get into: its settings, and all that the UI may ask of it.</summary>
internal class MachineControl : Component
{
    private (Vector3 Position, Quaternion Rotation) _start;

    public MachineType CurrentType { get; init; }
    [Kept(Keeping.Setting)]
    public MachineGetType CurrentGetType { get; init; }
    [Kept(Keeping.Setting)]
    public string SaveName { get; init; } = "";
    [Kept(Keeping.Setting)]
    public Animator? AniSet { get; init; }
    public SceneObject? Twist { get; init; }
    [Kept(Keeping.Setting)]
    public Sprite? EnterMachineSprite { get; init; }
    [Kept(Keeping.Setting)]
    public bool HaveMachineMode { get; init; } = true;
    [Kept(Keeping.Setting)]
    public bool HaveSpecialAction { get; init; }
    [Kept(Keeping.Setting)]
    public bool HaveResetMachine { get; init; } = true;
    [Kept(Keeping.Setting)]
    public bool IsResetMachine { get; init; }

    /// <summary>A special action is under way.</summary>
    public bool SpecialActionMode { get; set; }

    /// <summary>The joysticks that it uses in machine mode.</summary>
    public string[] JoyStickNames { get; init; } = [];

    public Vector3 CamFollowOffset { get; init; }
    public Vector3 CamTrackedOffset { get; init; }

    /// <summary>With <see cref="CamTrackedOffset2"/>, the view in machine mode.</summary>
    public Vector3 CamFollowOffset2 { get; init; }

    public Vector3 CamTrackedOffset2 { get; init; }

    public virtual void JoystickUpdate(Vector2 value) { }

    public virtual void JoystickEnd() { }

    public virtual void Joystick2Update(Vector2 value) { }

    public virtual void Joystick2End() { }

    public virtual void PutterUpdate(float value) { }

    public virtual void PutterEnd() { }

    public virtual void EnterCar() { }

    public virtual void ExitCar() { }

    public virtual void EnterMachine() { }

    public virtual void ExitMachine() { }

    public virtual void EnterSpecialAction(int type) { }

    public virtual void ExitSpecialAction(int type) { }

    public virtual void HornOn() { }

    public virtual void HornOff() { }

    /// <summary>Puts it back where it was first parked.</summary>
    public void Park()
    {
        (Owner.Position, Owner.Rotation) = _start;
        if (Owner.Get<Rigidbody>() is { } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnCreate() => _start = (Owner.Position, Owner.Rotation);
}
