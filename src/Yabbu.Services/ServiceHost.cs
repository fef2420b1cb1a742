using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Yabbu.Services;

/// <summary>A small HTTP server on one port.</summary>
public sealed class ServiceHost : IDisposable
{
    // The longest utterance is 300 kB; nothing else comes near.
    private const int MaxRequestBytes = 1 << 20;

    /// <summary>
    /// How many connections one service keeps open at once. Any program on the machine may open them, and without a
    /// bound enough of them use up the game's file handles and end it; the game itself needs a handful.
    /// </summary>
    internal const int MostConnections = 100;

    private readonly WebApplication _app;
    private readonly string _name;
    private readonly IServiceLog _log;
    private readonly LaunchKey? _key;

    // What was refused so far, so that a flood of refusals fills no log.
    private readonly ConcurrentDictionary<string, bool> _refused = [];

    private ServiceHost(WebApplication app, string name, IServiceLog log, LaunchKey? key) =>
        (_app, _name, _log, _key) = (app, name, log, key);

    /// <summary>Scheme, host and port, without a closing slash.</summary>
    public string Url => _app.Urls.First();

    /// <summary>
    /// Starts answering; port 0 takes any free port. Logs an error and gives null if the port is taken. Given a key, it
    /// answers only requests that carry it, are addressed to the very address and port it listens on, and name no web
    /// page as their origin; it refuses any other with 403 before it reads the body.
    /// </summary>
    public static ServiceHost? Start(
        string name, IPEndPoint endPoint, IServiceLog log, Action<IEndpointRouteBuilder> mapRoutes, LaunchKey? key = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server =>
        {
            server.Listen(endPoint);
            server.Limits.MaxRequestBodySize = MaxRequestBytes;
            server.Limits.MaxConcurrentConnections = MostConnections;
        });
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, EmbeddedLifetime>();

        var app = builder.Build();
        var host = new ServiceHost(app, name, log, key);
        app.Use(host.Answer);
        mapRoutes(app);
        try
        {
            Wait(() => app.StartAsync());
            return host;
        }
        catch (Exception error) when (error is IOException or SocketException)
        {
            log.Error($"The {name} service is off: it cannot listen on {endPoint} ({error.GetBaseException().Message}).");
            host.Dispose();
            return null;
        }
    }

    /// <summary>Drops the requests under way and frees the port.</summary>
    public void Dispose() => Wait(async () =>
    {
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
    });

    private async Task Answer(HttpContext context, RequestDelegate next)
    {
        if (_key is not null && CallerCheck.Refusal(context, _key) is { } stranger)
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            TellOnce($"refused a request {stranger}");
            return;
        }

        try
        {
            await next(context);
        }
        catch (ServiceBusyException) when (!context.Response.HasStarted)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            TellOnce("turned requests away: too many were waiting for a program to run");
        }
        catch (Exception error) when (!context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted)
        {
            context.Response.StatusCode = error switch
            {
                BadHttpRequestException refusal => refusal.StatusCode,
                JsonException => StatusCodes.Status400BadRequest,
                _ => StatusCodes.Status503ServiceUnavailable,
            };
            _log.Warning($"Local service {context.Request.Path} failed: {error.Message}");
        }
    }

    // Only what kind of request it was: its headers may hold a key, and its text is a stranger's.
    private void TellOnce(string what)
    {
        if (_refused.TryAdd(what, true))
            _log.Warning($"The {_name} service {what}; it says so only once.");
    }

    // On the pool, because the caller's thread may resume awaits only once it is free again.
    private static void Wait(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>The default lifetime would take SIGINT and SIGTERM away from the game.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
