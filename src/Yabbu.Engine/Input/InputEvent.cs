namespace Yabbu.Engine.Input;

/// <summary>One thing that the player did, waiting for a frame to take it.</summary>
internal readonly record struct InputEvent(InputEvent.Kinds Kind)
{
    public enum Kinds
    {
        Move,
        Primary,
        Secondary,
        Scroll,
        Key,
        Repeat,
        Text,
    }

    public Vector2 Amount { get; init; }
    public Key Key { get; init; }
    public bool IsDown { get; init; }

    /// <summary>Whether Shift and Control were held when it happened, which may be long before a frame takes it.</summary>
    public (bool Shift, bool Control) Held { get; init; }
    public string Text { get; init; } = "";
}
