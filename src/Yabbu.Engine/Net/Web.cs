using System.Net;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Net;

/// <summary>The HTTP client of the frame loop. It follows no redirect, so a request goes only where it was sent.</summary>
public sealed class Web(GameClock clock) : IDisposable
{
    private readonly List<WebCall> _calls = [];
    private readonly Lazy<HttpClient> _client = new(() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, Proxy = new ProxyExceptLoopback() })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        });

    /// <summary>Starts an exchange and returns at once.</summary>
    public WebCall Send(WebRequest request)
    {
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

    // What is meant for this machine must not travel through the system's proxy.
    private sealed class ProxyExceptLoopback : IWebProxy
    {
        public ICredentials? Credentials { get; set; }

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
