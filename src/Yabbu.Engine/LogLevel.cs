namespace Yabbu.Engine;

/// <summary>How serious a log entry is. A test fails on any error that it does not expect.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
