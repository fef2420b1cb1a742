namespace Yabbu.Engine;

/// <summary>The game cannot start. The message is one sentence, meant for the player.</summary>
public sealed class StartupException(string message) : Exception(message);
