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

    private readonly WebApplication _app;

    private ServiceHost(WebApplication app) => _app = app;

    /// <summary>Scheme, host and port, without a closing slash.</summary>
    public string Url => _app.Urls.First();

    /// <summary>Starts answering; port 0 takes any free port. Logs an error and gives null if the port is taken.</summary>
    public static ServiceHost? Start(string name, IPEndPoint endPoint, IServiceLog log, Action<IEndpointRouteBuilder> mapRoutes)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server =>
        {
            server.Listen(endPoint);
            server.Limits.MaxRequestBodySize = MaxRequestBytes;
        });
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, EmbeddedLifetime>();

        var app = builder.Build();
        app.Use((context, next) => Answer(context, next, log));
        mapRoutes(app);
        var host = new ServiceHost(app);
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

    private static async Task Answer(HttpContext context, RequestDelegate next, IServiceLog log)
    {
        try
        {
            await next(context);
        }
        catch (Exception error) when (!context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted)
        {
            context.Response.StatusCode = error switch
            {
                BadHttpRequestException refusal => refusal.StatusCode,
                JsonException => StatusCodes.Status400BadRequest,
                _ => StatusCodes.Status503ServiceUnavailable,
            };
            log.Warning($"Local service {context.Request.Path} failed: {error.Message}");
        }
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
