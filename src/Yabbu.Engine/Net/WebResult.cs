namespace Yabbu.Engine.Net;

/// <summary>How an exchange stands.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No whole reply came: a bad address, a refusal, a time-out, an abort or too long a body.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200..299.</summary>
    ProtocolError,
}
