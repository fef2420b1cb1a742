using Yabbu.Engine.Net;
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>The form of a request to the chat service and of its reply.</summary>
public static class ChatService
{
    /// <summary>Where a prompt's template takes its input.</summary>
    public const string InputMarker = "{{$INPUT}}";

    public static WebCall Ask(UrlLink address, IEnumerable<DialogueMessage> messages, float timeout = 10)
    {
        var request = WebRequest.Post(address.Url, Json.ToBytes(messages), "application/json");
        return App.Web.Send(request.WithHeader("accept", "application/json") with { Timeout = timeout });
    }

    /// <summary>The most that the chat takes of a reply, in characters: several times what a pet is asked to say.</summary>
    public const int LongestReply = 600;

    /// <summary>
    /// The text of a successful call's reply, cut to a length that the chat can show; null when it is unreadable or blank.
    /// </summary>
    public static string? ReplyOf(WebCall call) =>
        Json.TryRead<DialogueResponse>(call.Body)?.Reply is { } reply && !string.IsNullOrWhiteSpace(reply)
            ? TextCut.Shortened(reply, LongestReply)
            : null;
}
