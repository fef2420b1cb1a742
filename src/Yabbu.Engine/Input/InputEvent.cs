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
        Text,
    }

    public Vector2 Amount { get; init; }
    public Key Key { get; init; }
    public bool IsDown { get; init; }
    public string Text { get; init; } = "";
}
