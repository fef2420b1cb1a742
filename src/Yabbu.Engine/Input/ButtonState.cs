namespace Yabbu.Engine.Input;

/// <summary>A key or mouse button in this frame.</summary>
public readonly record struct ButtonState(bool IsDown, bool WasDown)
{
    public bool WentDown => IsDown && !WasDown;
    public bool WentUp => WasDown && !IsDown;

    /// <summary>Down while either is.</summary>
    public static ButtonState operator |(ButtonState a, ButtonState b) => new(a.IsDown || b.IsDown, a.WasDown || b.WasDown);

    internal ButtonState NextFrame() => new(IsDown, IsDown);
}
