namespace Yabbu.Engine;

/// <summary>The game cannot start. The message is one sentence, meant for the player.</summary>
public sealed class StartupException(string message) : Exception(message)
{
    /// <summary>Whether a copy already running took over, so that this start has nothing to complain of.</summary>
    public bool IsHandedOver { get; init; }
}
