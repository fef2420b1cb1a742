namespace Yabbu.Engine.UI;

/// <summary>The pointer during a press, in screen pixels from the lower left corner.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Movement, Vector2 PressPosition);
