using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>Keeps a running summary, which stands in for the turns too old to travel with a request.</summary>
public sealed class ChatSummary : Component
{
    private const string SummaryPrompt = "Your task is to extract relevant information in chat list.\r\n"
        + "From the chat below, in at most 100 words. chat list:{{$INPUT}}.";

    public required UrlLink ChatUrl { get; init; }

    /// <summary>The summary so far; empty until one has been made.</summary>
    public string Text { get; private set; } = "";

    private UIChat Chat => Owner.Get<UIChat>()!;

    /// <summary>Has the summary made again, of itself and the newest turns.</summary>
    public void Summarise() => StartRoutine(Summarising());

    /// <summary>Drops the summary, and any that is on its way.</summary>
    public void Forget()
    {
        StopRoutines();
        Text = "";
    }

    private IEnumerator<Wait> Summarising()
    {
        if (Chat.Conversation.Count == 0)
            yield break;

        var turns = Chat.LastTurns(SharedState.Current.Chat.TurnsPerSummary);
        List<DialogueMessage> summarised = Text.Length > 0 ? [new("user", Text), .. turns] : [.. turns];
        string content = SummaryPrompt.Replace(ChatService.InputMarker, Json.ToText(summarised));
        using var call = ChatService.Ask(ChatUrl, [new("user", content)]);
        yield return call.Finished;

        if (!call.Succeeded)
            Log.Warning($"The summary could not be made: {call.Error}");
        else if (ChatService.ReplyOf(call) is { } summary)
            Text = summary;
        else
            Log.Warning("The summary's reply holds no text.");
    }
}
