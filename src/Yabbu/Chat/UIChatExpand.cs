/*
 * Asks the chat service for a short summary of the chat and holds the latest one in memory. Both
 * start methods run the same routine, which sends the newest turns with the previous summary in
 * front, so that each summary builds on the one before. A failed call, or a reply without text,
 * leaves the previous summary in place.
 */
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>Keeps a running summary, which stands in for the turns too old to travel with a request.</summary>
public sealed class UIChatExpand : Component
{
    private const string ConversationSummarizeDefinition = "Your task is to extract relevant information in chat list.\r\n"
        + "From the chat below, in at most 100 words. chat list:{{$INPUT}}.";

    public required UrlLink ChatUrl { get; init; }

    public string SummaryString { get; private set; } = "";

    private UIChat Chat => Owner.Get<UIChat>()!;

    public void StartCheck() => StartCummary();

    public void StartCummary() => StartRoutine(PostConversationSummarySkill());

    /// <summary>Drops the summary, and any that is on its way.</summary>
    public void Forget()
    {
        // Stopped first, since a routine still waiting for its reply would fill the summary again
        // after it is cleared.
        StopRoutines();
        SummaryString = "";
    }

    /// <summary>
    /// The summary travels as a user message ahead of the turns: with TurnsPerSummary at 15, a full
    /// list holds 16 messages.
    /// </summary>
    public List<DialogueMessage> GetHistoryList(bool isAddSummary)
    {
        var turns = Chat.LastTurns(SharedState.Current.Chat.TurnsPerSummary);
        return isAddSummary && SummaryString.Length > 0 ? [new("user", SummaryString), .. turns] : [.. turns];
    }

    public IEnumerator<Wait> PostConversationSummarySkill()
    {
        if (Chat.dialogueList.Count == 0)
            yield break;

        string conversation = Json.ToText(GetHistoryList(isAddSummary: true));
        string content = ConversationSummarizeDefinition.Replace(ChatService.InputMarker, conversation);
        using var call = ChatService.Ask(ChatUrl, [new("user", content)]);
        yield return call.Finished;

        if (!call.Succeeded)
            Log.Warning($"The summary could not be made: {call.Error}");
        else if (ChatService.ReplyOf(call) is { } summary)
            SummaryString = summary;
        else
            Log.Warning("The summary's reply holds no text.");
    }
}
