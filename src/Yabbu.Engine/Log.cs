namespace Yabbu.Engine;

/// <summary>The game's log. Any thread may write to it.</summary>
public static class Log
{
    /// <summary>Raised for each entry, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string text) => Written?.Invoke(LogLevel.Info, text);

    public static void Warning(string text) => Written?.Invoke(LogLevel.Warning, text);

    public static void Error(string text) => Written?.Invoke(LogLevel.Error, text);

    public static void Error(Exception error) => Error(error.ToString());
}
