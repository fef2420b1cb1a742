namespace Yabbu.Engine.Input;

/// <summary>The mouse and keyboard as they stand in this frame. The mouse's left button is the first touch.</summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _events = [];
    private readonly ButtonState[] _keys = new ButtonState[Enum.GetValues<Key>().Length];

    /// <summary>The pointer in screen pixels, from the lower left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer has moved since the last frame.</summary>
    public Vector2 Movement { get; private set; }

    public ButtonState Primary { get; private set; }
    public ButtonState Secondary { get; private set; }

    /// <summary>Notches of the wheel in this frame; positive is away from the player.</summary>
    public float Scroll { get; private set; }

    /// <summary>What was typed in this frame. A backspace, repeated or not, arrives as '\b'.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>The device's tilt. A desktop has none.</summary>
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>-1, 0 or 1 from A and D or the arrows.</summary>
    public float Horizontal => Axis(this[Key.A] | this[Key.Left], this[Key.D] | this[Key.Right]);

    /// <summary>-1, 0 or 1 from S and W or the arrows.</summary>
    public float Vertical => Axis(this[Key.S] | this[Key.Down], this[Key.W] | this[Key.Up]);

    public ButtonState Sprint => this[Key.Shift];
    public ButtonState Jump => this[Key.Space];

    public ButtonState this[Key key] => _keys[(int)key];

    internal void MovePointer(Vector2 position) => _events.Enqueue(new(InputEvent.Kinds.Move) { Amount = position });

    internal void SetPrimary(bool isDown) => _events.Enqueue(new(InputEvent.Kinds.Primary) { IsDown = isDown });

    internal void SetSecondary(bool isDown) => _events.Enqueue(new(InputEvent.Kinds.Secondary) { IsDown = isDown });

    internal void TurnWheel(float notches) => _events.Enqueue(new(InputEvent.Kinds.Scroll) { Amount = new(0, notches) });

    internal void SetKey(Key key, bool isDown) => _events.Enqueue(new(InputEvent.Kinds.Key) { Key = key, IsDown = isDown });

    internal void Type(string text) => _events.Enqueue(new(InputEvent.Kinds.Text) { Text = text });

    internal void BeginFrame()
    {
        var previous = Position;
        (Primary, Secondary, Scroll, Typed) = (Primary.NextFrame(), Secondary.NextFrame(), 0, "");
        for (var i = 0; i < _keys.Length; i++)
            _keys[i] = _keys[i].NextFrame();

        // A click quicker than a frame is spread over two, and each half is seen where it happened.
        while (Primary.IsDown == Primary.WasDown && _events.TryPeek(out var next) && !WouldHideChange(next))
            Apply(_events.Dequeue());
        Movement = Position - previous;
    }

    private static float Axis(ButtonState negative, ButtonState positive) =>
        (positive.IsDown ? 1 : 0) - (negative.IsDown ? 1 : 0);

    private bool WouldHideChange(InputEvent next) => next.Kind switch
    {
        InputEvent.Kinds.Key => this[next.Key].IsDown != this[next.Key].WasDown,
        InputEvent.Kinds.Secondary => Secondary.IsDown != Secondary.WasDown,
        _ => false,
    };

    private void Apply(InputEvent next)
    {
        switch (next.Kind)
        {
            case InputEvent.Kinds.Move:
                Position = next.Amount;
                break;
            case InputEvent.Kinds.Primary:
                Primary = Primary with { IsDown = next.IsDown };
                break;
            case InputEvent.Kinds.Secondary:
                Secondary = Secondary with { IsDown = next.IsDown };
                break;
            case InputEvent.Kinds.Scroll:
                Scroll += next.Amount.Y;
                break;
            case InputEvent.Kinds.Key:
                _keys[(int)next.Key] = this[next.Key] with { IsDown = next.IsDown };
                break;
            case InputEvent.Kinds.Text:
                Typed += next.Text;
                break;
        }
    }
}
