namespace Yabbu.Engine.UI;

/// <summary>A round pad whose knob follows the pointer as far as the rim, and springs back.</summary>
public class Joystick : Image
{
    private readonly Widget _knob;

    /// <summary>The knob is to be its child, centred in it.</summary>
    public Joystick(Widget knob)
    {
        _knob = knob;
        PointerDown += Pull;
        Dragged += Pull;
        PointerUp += _ => LetGo();
    }

    /// <summary>How far the knob can go, in canvas units.</summary>
    public float Reach { get; set; } = 50;

    /// <summary>The knob's place as a share of its reach; never longer than 1.</summary>
    public Vector2 Value => _knob.Offset / Reach;

    public bool IsHeld { get; private set; }

    protected virtual void OnLetGo() { }

    protected override void OnDisable() => LetGo();

    private void Pull(PointerEvent pointer)
    {
        var pull = FromScreen(pointer.Position) - Extent / 2;
        (_knob.Offset, IsHeld) = (pull * (Reach / MathF.Max(Reach, pull.Length())), IsLive);
    }

    private void LetGo()
    {
        var wasHeld = IsHeld;
        (_knob.Offset, IsHeld) = (Vector2.Zero, false);
        if (wasHeld)
            OnLetGo();
    }
}
