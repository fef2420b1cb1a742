namespace Yabbu.Engine.Input;

/// <summary>One step of typing, in the order that the player made them all: letters, or a press of a key.</summary>
public readonly record struct Keystroke
{
    /// <summary>The letters typed; empty for a press.</summary>
    public string Text { get => field ?? ""; init; }

    /// <summary>The key pressed, or null for letters.</summary>
    public Key? Key { get; init; }

    /// <summary>Whether Shift was held at the press.</summary>
    public bool Shift { get; init; }

    /// <summary>Whether Control, or on a Mac Command, was held at the press.</summary>
    public bool Control { get; init; }

    /// <summary>Whether this is a held key's repetition rather than its press.</summary>
    public bool IsRepeat { get; init; }
}
