/*
 * Carries requests from a storage client to a RemoteTablesHandler over a loopback connection. Send
 * writes a frame and waits for its answer, while a background thread runs Serve on the other end
 * until the client closes. A frame is a four-byte length followed by that many bytes, in both
 * directions.
 */
using System.Net;
using System.Net.Sockets;
using Strova.Storage.RemoteInstance;

namespace Strova.Tests.Support;

/// <summary>A table server over a folder, and a client connected to it through a real socket.</summary>
internal sealed class LoopbackServer : IRemoteInstanceCommunicator, IDisposable
{
    private readonly RemoteTablesHandler _handler;
    private readonly TcpClient _client = new() { NoDelay = true };
    private readonly Thread _server;

    public LoopbackServer(string folder)
    {
        _handler = new RemoteTablesHandler(folder);
        // Port 0 lets the system choose a free one. The listener can go once the single connection
        // is accepted.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _client.Connect((IPEndPoint)listener.LocalEndpoint);
        TcpClient peer = listener.AcceptTcpClient();
        peer.NoDelay = true;
        _server = new Thread(() => Serve(peer)) { IsBackground = true };
        _server.Start();
    }

    public byte[] Send(byte[] request)
    {
        // Keeps each answer paired with its request when several threads send.
        lock (_client)
        {
            WriteFrame(_client.GetStream(), request);
            return ReadFrame(_client.GetStream()) ?? throw new EndOfStreamException();
        }
    }

    public void Dispose()
    {
        // Closing the client ends the server's loop, so the join returns and no request is using
        // the handler when it is disposed.
        _client.Dispose();
        _server.Join();
        _handler.Dispose();
    }

    private static void WriteFrame(Stream stream, byte[] frame) =>
        stream.Write([.. BitConverter.GetBytes(frame.Length), .. frame]);

    private static byte[]? ReadFrame(Stream stream)
    {
        var length = new byte[sizeof(int)];
        if (stream.ReadAtLeast(length, length.Length, throwOnEndOfStream: false) < length.Length)
            return null;
        var frame = new byte[BitConverter.ToInt32(length)];
        stream.ReadExactly(frame);
        return frame;
    }

    private void Serve(TcpClient peer)
    {
        using (peer)
        {
            while (ReadFrame(peer.GetStream()) is { } request)
                WriteFrame(peer.GetStream(), _handler.ParseProtocol(request));
        }
    }
}
