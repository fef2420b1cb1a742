namespace Yabbu.Engine.Input;

/// <summary>The mouse and keyboard as they stand in this frame. The mouse's left button is the first touch.</summary>
public sealed class InputState
{
    // Events wait here, in order, for a frame to take them; the main thread alone touches it.
    private readonly List<InputEvent> _events = [];
    private readonly ButtonState[] _keys = new ButtonState[Enum.GetValues<Key>().Length];
    private readonly List<Keystroke> _keystrokes = [];

    // The modifiers as the latest event left them: a press that has to wait for a later frame keeps its own.
    private (bool Shift, bool Control) _held;

    /// <summary>The pointer in screen pixels, from the lower left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer has moved since the last frame.</summary>
    public Vector2 Movement { get; private set; }

    public ButtonState Primary { get; private set; }
    public ButtonState Secondary { get; private set; }

    /// <summary>Notches of the wheel in this frame; positive is away from the player.</summary>
    public float Scroll { get; private set; }

    /// <summary>What was typed in this frame.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>The letters typed and the keys pressed in this frame, repetitions of held keys too, in their order.</summary>
    public IReadOnlyList<Keystroke> Keystrokes => _keystrokes;

    /// <summary>The device's tilt. A desktop has none.</summary>
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>-1, 0 or 1 from A and D or the arrows.</summary>
    public float Horizontal => Axis(this[Key.A] | this[Key.Left], this[Key.D] | this[Key.Right]);

    /// <summary>-1, 0 or 1 from S and W or the arrows.</summary>
    public float Vertical => Axis(this[Key.S] | this[Key.Down], this[Key.W] | this[Key.Up]);

    public ButtonState Sprint => this[Key.Shift];
    public ButtonState Jump => this[Key.Space];

    public ButtonState this[Key key] => _keys[(int)key];

    internal void MovePointer(Vector2 position) => _events.Add(new(InputEvent.Kinds.Move) { Amount = position });

    internal void SetPrimary(bool isDown) => _events.Add(new(InputEvent.Kinds.Primary) { IsDown = isDown });

    internal void SetSecondary(bool isDown) => _events.Add(new(InputEvent.Kinds.Secondary) { IsDown = isDown });

    internal void TurnWheel(float notches) => _events.Add(new(InputEvent.Kinds.Scroll) { Amount = new(0, notches) });

    internal void SetKey(Key key, bool isDown)
    {
        if (key == Key.Shift)
            _held.Shift = isDown;
        else if (key == Key.Control)
            _held.Control = isDown;
        _events.Add(new(InputEvent.Kinds.Key) { Key = key, IsDown = isDown, Held = _held });
    }

    /// <summary>A held key repeats, as the system does after a while.</summary>
    internal void RepeatKey(Key key) => _events.Add(new(InputEvent.Kinds.Repeat) { Key = key, Held = _held });

    internal void Type(string text) => _events.Add(new(InputEvent.Kinds.Text) { Text = text });

    internal void BeginFrame()
    {
        var previous = Position;
        (Primary, Secondary, Scroll, Typed) = (Primary.NextFrame(), Secondary.NextFrame(), 0, "");
        _keystrokes.Clear();
        for (var i = 0; i < _keys.Length; i++)
            _keys[i] = _keys[i].NextFrame();

        TakeEvents();
        Movement = Position - previous;
    }

    private static Keystroke Press(InputEvent press, bool isRepeat) =>
        new() { Key = press.Key, Shift = press.Held.Shift, Control = press.Held.Control, IsRepeat = isRepeat };

    private static float Axis(ButtonState negative, ButtonState positive) =>
        (positive.IsDown ? 1 : 0) - (negative.IsDown ? 1 : 0);

    // A click or a tap quicker than a frame is spread over two, so that each half is seen, and seen where it happened.
    // A key that has to wait holds back only its own later events, or a typist at 20 frames a second would be slowed
    // to 20 keys a second; whatever follows a mouse button, Enter or a shortcut waits for it, as it may hang on it.
    private void TakeEvents()
    {
        var (seen, kept, isHolding) = (0, 0, false);
        while (seen < _events.Count)
        {
            var next = _events[seen++];
            var endsIntake = EndsIntake(next);
            if (HidesChange(next) || (isHolding && IsButton(next)))
                (_events[kept++], isHolding) = (next, true);
            else
                Apply(next);

            if (endsIntake)
                break;
        }

        _events.RemoveRange(kept, seen - kept);
    }

    private static bool IsButton(InputEvent next) => next.Kind is InputEvent.Kinds.Primary or InputEvent.Kinds.Secondary;

    // A repetition waits, as a press or a release would, for a frame in which its key has not changed.
    private bool HidesChange(InputEvent next) => next.Kind switch
    {
        InputEvent.Kinds.Key or InputEvent.Kinds.Repeat => this[next.Key].IsDown != this[next.Key].WasDown,
        InputEvent.Kinds.Primary => Primary.IsDown != Primary.WasDown,
        InputEvent.Kinds.Secondary => Secondary.IsDown != Secondary.WasDown,
        _ => false,
    };

    // Enter ends a line, and a shortcut acts on what came before it.
    private bool EndsIntake(InputEvent next) => next.Kind switch
    {
        InputEvent.Kinds.Primary or InputEvent.Kinds.Secondary => true,
        InputEvent.Kinds.Key => next.IsDown && (next.Key == Key.Enter || (next.Held.Control && next.Key != Key.Control)),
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
                if (next.IsDown && !this[next.Key].IsDown)
                    _keystrokes.Add(Press(next, isRepeat: false));
                _keys[(int)next.Key] = this[next.Key] with { IsDown = next.IsDown };
                break;
            case InputEvent.Kinds.Repeat when this[next.Key].IsDown:
                _keystrokes.Add(Press(next, isRepeat: true));
                break;
            case InputEvent.Kinds.Text:
                Typed += next.Text;
                _keystrokes.Add(new() { Text = next.Text });
                break;
        }
    }
}
