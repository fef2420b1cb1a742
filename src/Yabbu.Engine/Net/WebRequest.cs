namespace Yabbu.Engine.Net;

/// <summary>What to ask a server.</summary>
public sealed record WebRequest(HttpMethod Method, string Url)
{
    public byte[]? Body { get; init; }
    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];

    /// <summary>Seconds of unscaled time for the whole exchange.</summary>
    public float Timeout { get; init; } = 30;

    /// <summary>A longer reply counts as a failure.</summary>
    public int MaxReplyBytes { get; init; } = 8 << 20;

    public static WebRequest Get(string url) => new(HttpMethod.Get, url);

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new WebRequest(HttpMethod.Post, url) { Body = body }.WithHeader("Content-Type", contentType);

    public WebRequest WithHeader(string name, string value) => this with { Headers = [.. Headers, (name, value)] };
}
