using System.Net;
using Microsoft.AspNetCore.Http;

namespace Yabbu.Services;

/// <summary>
/// Tells the requests of the program that started a service from those of anyone else on the machine: every program
/// and every web page in a browser can reach a port on loopback.
/// </summary>
internal static class CallerCheck
{
    /// <summary>Why the request is refused, in words fit for the log; null if it may be answered.</summary>
    public static string? Refusal(HttpContext context, LaunchKey key)
    {
        var request = context.Request;
        // Browsers name the page behind every request that could do harm here; the game names none.
        if (request.Headers.Origin.Count > 0)
            return "that came from a web page";

        // A page whose name was pointed at this machine would send its own name, even though it carries no Origin.
        if (!string.Equals(request.Host.Value, OwnHost(context.Connection), StringComparison.OrdinalIgnoreCase))
            return "addressed to another host";

        return key.IsCarriedBy(request) ? null : "without this launch's key";
    }

    private static string OwnHost(ConnectionInfo connection) =>
        connection.LocalIpAddress is { } address ? new IPEndPoint(address, connection.LocalPort).ToString() : "";
}
