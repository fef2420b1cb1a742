namespace Yabbu.Engine.Input;

/// <summary>Keys by their place on the keyboard, whatever the layout prints on them.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Left, Right, Up, Down,
    Space, Enter, Escape, Backspace, Tab, Shift, Control, Alt, F9,
    Home, End, Delete,
}
