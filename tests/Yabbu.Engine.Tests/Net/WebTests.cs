/*
 * Checks which requests carry a header registered for an origin, using real loopback sockets. Two
 * listeners on different ports stand for two origins, and AnswerOne plays a minimal server that
 * returns the request head it received. The host has to be stepped until the call is done, while
 * the listener's side runs as a task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Yabbu.Engine.Tests.Net;

public sealed class WebTests
{
    [Fact]
    public async Task An_origins_header_goes_to_that_scheme_host_and_port_alone()
    {
        using var host = new TestHost();
        using var own = Listen();
        using var other = Listen();
        // The path /service/ is registered, yet /x?y is expected to get the header: the path plays
        // no part.
        App.Web.AddOriginHeader($"http://127.0.0.1:{Port(own)}/service/", "Authorization", "Bearer launch");

        var heads = new List<string>();
        // The third address reaches the same port as the first but carries a user name, and is
        // expected to go without the header.
        foreach (var url in (string[])[$"http://127.0.0.1:{Port(own)}/x?y", $"http://127.0.0.1:{Port(other)}/x", $"http://user@127.0.0.1:{Port(own)}/x"])
        {
            var listener = url.Contains($":{Port(own)}/") ? own : other;
            // Started before the request and awaited after it, so that someone answers while the
            // host steps.
            var head = AnswerOne(listener);
            // Qualified because System.Net has a WebRequest of its own.
            var call = App.Web.Send(Engine.Net.WebRequest.Get(url));
            host.Until(() => call.IsDone);
            heads.Add(await head);
        }

        Assert.Equal([true, false, false], heads.Select(head => head.Contains("Authorization: Bearer launch")));
    }

    private static TcpListener Listen()
    {
        // Port 0 lets the system pick a free one, which Port reads back after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return listener;
    }

    private static int Port(TcpListener listener) => ((IPEndPoint)listener.LocalEndpoint).Port;

    private static async Task<string> AnswerOne(TcpListener listener)
    {
        using var client = await listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        var head = new StringBuilder();
        // Stops at the blank line that ends the head, or at null if the connection closes early.
        while (await reader.ReadLineAsync() is { Length: > 0 } line)
            head.AppendLine(line);
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
        return head.ToString();
    }
}
