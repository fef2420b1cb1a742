using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Yabbu.Services;

namespace Yabbu.Tests.Chat;

/// <summary>A real HTTP service that notes what it is asked, and fails on demand.</summary>
internal sealed class ScriptedService : IServiceLog, IDisposable
{
    private readonly IPEndPoint _endPoint;
    private readonly Action<IEndpointRouteBuilder> _mapRoutes;
    private ServiceHost? _host;
    private int _stalls;

    public ScriptedService(IPAddress address, int port, Action<IEndpointRouteBuilder> mapRoutes)
    {
        (_endPoint, _mapRoutes) = (new(address, port), mapRoutes);
        Fault = Fault.None;
    }

    public string Url => $"http://{_endPoint}";

    /// <summary>The body of each request, or without one its query.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    public Fault Fault
    {
        get;
        set
        {
            field = value;
            if (value == Fault.Refuses)
                Dispose();
            else
                _host ??= ServiceHost.Start("scripted", _endPoint, this, routes => _mapRoutes(Intercepted(routes)));
        }
    }

    /// <summary>Picks, by its body or query, a request to answer with an error status whatever <see cref="Fault"/> says.</summary>
    public Func<string, bool>? FailsWhen { get; set; }

    /// <summary>Picks, by its body or query, the bytes to answer a request with in place of the service's own.</summary>
    public Func<string, byte[]>? Sends { get; set; }

    /// <summary>Whether a request has begun to stall since this was last asked.</summary>
    public bool TakeStall() => Interlocked.Exchange(ref _stalls, 0) > 0;

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
    }

    void IServiceLog.Warning(string message) => Log.Warning(message);

    void IServiceLog.Error(string message) => Log.Error(message);

    private IEndpointRouteBuilder Intercepted(IEndpointRouteBuilder routes)
    {
        ((IApplicationBuilder)routes).Use(Intercept);
        return routes;
    }

    private async Task Intercept(HttpContext context, RequestDelegate next)
    {
        context.Request.EnableBuffering(bufferThreshold: 1 << 20);
        var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
        context.Request.Body.Position = 0;
        string request = body.Length > 0 ? body : Uri.UnescapeDataString(context.Request.QueryString.Value!);
        Requests.Enqueue(request);
        if (context.Request.Headers.Authorization.Count > 0)
            Log.Error("A server whose address is set was sent the key of the game's own services.");
        switch (FailsWhen?.Invoke(request) == true ? Fault.Returns500 : Fault)
        {
            case Fault.Stalls:
                Interlocked.Increment(ref _stalls);
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
            case Fault.Returns500:
                context.Response.StatusCode = 500;
                break;
            case Fault.ReturnsGarbage or Fault.ReturnsEmptyObject:
                await context.Response.WriteAsync(Fault == Fault.ReturnsGarbage ? new string('<', 2000) : "{}");
                break;
            case Fault.None when Sends is { } sends:
                await context.Response.Body.WriteAsync(sends(request));
                break;
            default:
                await next(context);
                break;
        }
    }
}
