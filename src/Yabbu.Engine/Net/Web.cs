using System.Collections.Concurrent;
using System.Net;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Net;

/// <summary>The HTTP client of the frame loop. It follows no redirect, so a request goes only where it was sent.</summary>
public sealed class Web(GameClock clock) : IDisposable
{
    private readonly List<WebCall> _calls = [];
    private readonly ConcurrentDictionary<string, (string Name, string Value)> _originHeaders = [];
    private readonly Lazy<HttpClient> _client = new(() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, Proxy = new ProxyExceptLoopback() })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        });

    /// <summary>
    /// Has every later request to this origin, the scheme, host and port of an absolute address, carry the header,
    /// and no request to any other. Any thread may call it.
    /// </summary>
    public void AddOriginHeader(string origin, string name, string value) =>
        _originHeaders[OriginOf(origin) ?? throw new ArgumentException($"Not an absolute address: {origin}")] = (name, value);

    /// <summary>Starts an exchange and returns at once.</summary>
    public WebCall Send(WebRequest request)
    {
        if (OriginOf(request.Url) is { } origin && _originHeaders.TryGetValue(origin, out var header))
            request = request.WithHeader(header.Name, header.Value);
        var call = new WebCall(_client.Value, request, clock.PreciseUnscaledTime);
        _calls.Add(call);
        return call;
    }

    public void Dispose()
    {
        _calls.ForEach(call => call.Abort());
        if (_client.IsValueCreated)
            _client.Value.Dispose();
    }

    internal void Poll()
    {
        foreach (var call in _calls)
            call.Poll(clock.PreciseUnscaledTime);
        _calls.RemoveAll(static call => call.IsDone);
    }

    /// <summary>Blocks until the exchanges under way have ended, or for some real time at most.</summary>
    internal void WaitForReplies(TimeSpan patience)
    {
        if (_calls.Count > 0)
            Task.WaitAny([Task.WhenAll(_calls.Where(call => !call.IsDone).Select(call => call.Exchange))], patience);
    }

    // Written as the client will resolve it, so that no other spelling of an address can match.
    private static string? OriginOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.UserInfo == "" ? address.GetLeftPart(UriPartial.Authority) : null;

    // What is meant for this machine must not travel through the system's proxy.
    private sealed class ProxyExceptLoopback : IWebProxy
    {
        public ICredentials? Credentials { get; set; }

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
