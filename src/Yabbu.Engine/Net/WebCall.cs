/*
 * Runs one HTTP exchange on the thread pool and hands its outcome to the frame loop. The
 * constructor starts the task, and Web then calls Poll with its clock's unscaled time. Only Poll
 * and Fail write the outcome, and both return early once IsDone, so Result leaves InProgress once
 * and _done is never set twice.
 */
using System.Text;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Net;

/// <summary>One exchange with a server. It changes only between frames, and never throws. Disposing aborts it.</summary>
public sealed class WebCall : IDisposable
{
    private readonly CancellationTokenSource _abort = new();
    /// <summary>
    /// Keeps code that awaits WhenDone from running inside Poll, where a new Send would change
    /// Web's list of calls while it is being looped over.
    /// </summary>
    private readonly TaskCompletionSource<WebCall> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly double _deadline;

    internal WebCall(HttpClient client, WebRequest request, double now)
    {
        _deadline = now + request.Timeout;
        Exchange = Task.Run(() => ExchangeAsync(client, request, _abort.Token));
    }

    public WebResult Result { get; private set; }
    public bool IsDone => Result != WebResult.InProgress;
    public bool Succeeded => Result == WebResult.Success;

    /// <summary>The HTTP status; 0 without a reply.</summary>
    public int Status { get; private set; }

    /// <summary>Why it failed; empty otherwise.</summary>
    public string Error { get; private set; } = "";

    public byte[] Body { get; private set; } = [];
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>What a routine yields to wait for the end.</summary>
    public Wait Finished => Wait.Until(() => IsDone);

    internal Task<(int Status, byte[] Body)> Exchange { get; }

    /// <summary>What a task awaits to wait for the end.</summary>
    public Task<WebCall> WhenDone() => _done.Task;

    /// <summary>Ends the exchange as a connection error, unless it is over.</summary>
    public void Abort() => Fail("Request aborted");

    public void Dispose() => Abort();

    internal void Poll(double now)
    {
        if (IsDone)
            return;

        // Completion is tested before the deadline, so a reply that landed during a long frame
        // still counts. A 204 gives Success; a 302 gives ProtocolError with its body kept.
        if (Exchange.IsCompletedSuccessfully)
        {
            (Status, Body) = Exchange.Result;
            (Result, Error) = Status is >= 200 and < 300 ? (WebResult.Success, "") : (WebResult.ProtocolError, $"HTTP {Status}");
            _done.SetResult(this);
        }
        else if (Exchange.IsCompleted)
            Fail(Exchange.Exception?.GetBaseException().Message ?? "Request aborted");
        else if (now >= _deadline)
            Fail("Request timeout");
    }

    private static async Task<(int, byte[])> ExchangeAsync(HttpClient client, WebRequest request, CancellationToken abort)
    {
        using var message = new HttpRequestMessage(request.Method, request.Url);
        message.Content = request.Body is null ? null : new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            // The message's own headers refuse content headers such as Content-Type, which go to
            // the body instead, or nowhere if there is none.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        // Returning at the headers leaves the body unread, so that the next line can throw once it
        // exceeds MaxReplyBytes.
        using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, abort);
        await reply.Content.LoadIntoBufferAsync(request.MaxReplyBytes, abort);
        return ((int)reply.StatusCode, await reply.Content.ReadAsByteArrayAsync(abort));
    }

    private void Fail(string reason)
    {
        if (IsDone)
            return;

        (Result, Error) = (WebResult.ConnectionError, reason);
        // Result is already set, so Poll ignores however the cancelled task ends.
        _ = _abort.CancelAsync();
        _done.SetResult(this);
    }
}
