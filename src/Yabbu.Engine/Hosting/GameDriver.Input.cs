using Yabbu.Engine.Input;
using Yabbu.Engine.UI;

namespace Yabbu.Engine.Hosting;

// Points are screen pixels from the lower left corner.
public partial class GameDriver
{
    /// <summary>Clicks the middle of a widget, after waiting up to two seconds for it to come within reach.</summary>
    public void Click(string name) => ClickAt(Reach(name));

    public void ClickAt(Vector2 point)
    {
        PressAt(point);
        Release();
    }

    /// <summary>Whether a press on the middle of some widget of that name would reach it.</summary>
    public bool CanReach(string name) => Reachable(name) is not null;

    /// <summary>The middle of a widget, once nothing covers it and it has stopped sliding.</summary>
    public Vector2 Reach(string name)
    {
        const float Patience = 2;
        const float MostDriftPerFrame = 3;
        for (var waited = 0.0; waited < Patience; waited += FrameSeconds)
        {
            var before = Reachable(name);
            Step();
            if (before is { } first && Reachable(name) is { } point && Vector2.Distance(first, point) < MostDriftPerFrame)
                return point;
        }

        var center = Find(name).Get<Widget>()?.ScreenRect.Center ?? default;
        throw new InvalidOperationException(
            $"A press on {name} at {center} reaches {App.Ui.HitTest(center)?.Owner.ToString() ?? "nothing"}.");
    }

    /// <summary>Moves the pointer and runs a frame.</summary>
    public void MoveTo(Vector2 point)
    {
        App.Input.MovePointer(point);
        Step();
    }

    /// <summary>Presses the left button at a point and runs a frame.</summary>
    public void PressAt(Vector2 point)
    {
        App.Input.MovePointer(point);
        App.Input.SetPrimary(true);
        Step();
    }

    /// <summary>Lets go of the left button and runs a frame.</summary>
    public void Release()
    {
        App.Input.SetPrimary(false);
        Step();
    }

    /// <summary>Moves the pointer and lets go of the left button there, within one frame, as a quick hand does.</summary>
    public void ReleaseAt(Vector2 point)
    {
        App.Input.MovePointer(point);
        Release();
    }

    /// <summary>Moves the pointer along a straight line over some seconds.</summary>
    public void GlideTo(Vector2 point, double seconds = 0.3)
    {
        var (from, frames) = (App.Input.Position, Math.Max(1, (int)(seconds / FrameSeconds)));
        for (var i = 1; i <= frames; i++)
            MoveTo(Vector2.Lerp(from, point, (float)i / frames));
    }

    public void Drag(Vector2 from, Vector2 to, double seconds = 0.3)
    {
        PressAt(from);
        GlideTo(to, seconds);
        Release();
    }

    public void Drag(string name, Vector2 to, double seconds = 0.3) => Drag(Reach(name), to, seconds);

    /// <summary>Turns the wheel where the pointer is; positive is away from the player.</summary>
    public void Scroll(float notches)
    {
        App.Input.TurnWheel(notches);
        Step();
    }

    /// <summary>Presses or lets go of a key and runs a frame.</summary>
    public void SetKey(Key key, bool isDown)
    {
        App.Input.SetKey(key, isDown);
        Step();
    }

    /// <summary>Presses a key, holds it for some seconds and lets go.</summary>
    public void Press(Key key, double seconds = 0)
    {
        SetKey(key, true);
        Wait(seconds);
        SetKey(key, false);
    }

    /// <summary>
    /// Presses keys in order, the system repeating the last of them so many times, lets go of them in reverse and runs a
    /// frame: Control, A is select all.
    /// </summary>
    public void Chord(int repeats, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
            App.Input.SetKey(key, true);
        for (var i = 0; i < repeats; i++)
            App.Input.RepeatKey(keys[^1]);
        for (var i = keys.Length - 1; i >= 0; i--)
            App.Input.SetKey(keys[i], false);
        Step();
    }

    /// <summary>Presses keys in order, lets go of them in reverse and runs a frame.</summary>
    public void Chord(params ReadOnlySpan<Key> keys) => Chord(0, keys);

    public void Type(string text)
    {
        App.Input.Type(text);
        Step();
    }

    /// <summary>
    /// Types a line key by key, faster than a frame: every key goes down, gives its letter and comes up before the
    /// frame that is then run. A capital comes with Shift, and '\n' is Enter.
    /// </summary>
    public void TypeKeys(string line)
    {
        foreach (var letter in line)
        {
            var key = KeyOf(letter);
            var isShifted = char.IsUpper(letter);
            if (isShifted)
                App.Input.SetKey(Key.Shift, true);
            if (key is { } pressed)
                App.Input.SetKey(pressed, true);
            if (letter != '\n')
                App.Input.Type(letter.ToString());
            if (key is { } released)
                App.Input.SetKey(released, false);
            if (isShifted)
                App.Input.SetKey(Key.Shift, false);
        }

        Step();
    }

    private static Key? KeyOf(char letter) => char.ToUpperInvariant(letter) switch
    {
        >= 'A' and <= 'Z' and var upper => Key.A + (upper - 'A'),
        ' ' => Key.Space,
        '\n' => Key.Enter,
        _ => null,
    };

    private static Vector2? Reachable(string name) => Matches(name)
        .Select(item => (Item: item, Center: item.Get<Widget>()?.ScreenRect.Center))
        .FirstOrDefault(match => match.Center is { } center
            && App.Screen.SafeArea.Contains(center)
            && App.Ui.HitTest(center)?.Owner.IsWithin(match.Item) == true)
        .Center;
}
