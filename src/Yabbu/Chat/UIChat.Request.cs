using Yabbu.Engine.Net;
using Yabbu.Memory;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Chat;

public sealed partial class UIChat
{
    private const int MemoriesSought = 3;

    /// <summary>Told once when a turn cannot be saved, and again only after one has been since.</summary>
    public const string UnkeptNotice = "I cannot save our chat just now, so I will forget what we say until I can.";

    private readonly List<DialogueMessage> lastThree = [];
    private bool repeatRequest;
    private WebCall? wwwRequest;
    private WebCall? _cancelledRequest;
    private bool _isUnkeptTold;

    /// <summary>The memories found for the last turn, oldest first. Requests do not carry them.</summary>
    public List<MemoryItem> SimilarList { get; } = [];

    /// <summary>Consults the memory and asks the chat service, once more if the first attempt fails.</summary>
    public IEnumerator<Wait> SendQuestion()
    {
        if (VectorDBManager.Instance is { } memory && dialogueList.Count > 0)
        {
            var search = memory.SearchVectors(dialogueList[^1].content, MemoriesSought, GetDataFromMemory);
            yield return Wait.For(StartRoutine(search));
        }

        SetHistoryList();
        SpokenReply.ResetSpeakData();
        using var call = wwwRequest = ChatService.Ask(ChatUrl, lastThree);
        yield return call.Finished;

        // The words are remembered, or have failed to be and been logged, before the turn is kept, so that whenever the game
        // ends, memory and history agree.
        if (!_remembering.IsCompleted)
            yield return Wait.For(_remembering);

        // The player is busy with the panel, and may be deleting the very conversation that the answer would go on with.
        if (IsCovered)
            yield return Wait.Until(() => !IsCovered);

        if (call.Succeeded && ChatService.ReplyOf(call) is { } reply)
        {
            // Spoken once it is kept, so that no answer that the player heard is lost with the game.
            var kept = Answer(reply);
            if (!kept.IsCompleted)
                yield return Wait.For(kept);
            SpokenReply.SplitTextIntoParts(reply);
        }
        else if (call.Succeeded || repeatRequest || call == _cancelledRequest)
        {
            Log.Warning($"Chat failed: {(call.Succeeded ? "The reply holds no text." : call.Error)}");
            _ = KeepConversation();
            GiveUpTurn();
        }
        else
        {
            repeatRequest = true;
            StartRoutine(SendQuestion());
        }
    }

    private void AskAfresh()
    {
        repeatRequest = false;
        StartRoutine(SendQuestion());
    }

    /// <summary>Builds the next request's messages.</summary>
    public void SetHistoryList()
    {
        string system = $"{RoleData.Prompt}You are only allowed to speak in {SharedState.Current.Chat.Language}.";
        if (ChatExpand.SummaryString.Length > 0)
            system += $"The following is a summary of the chat history : {ChatExpand.SummaryString}";

        lastThree.Clear();
        lastThree.Add(new DialogueMessage("system", system));
        lastThree.AddRange(showGreetPrompt.Length == 0
            ? LastTurns(ListLength)
            : [new(UserRole, Language.Localization.Translate("Greeting_Example")), new(UserRole, showGreetPrompt)]);
    }

    public void GetDataFromMemory(List<MemoryItem> searchList)
    {
        searchList.Sort((a, b) => string.CompareOrdinal(a.Date, b.Date));
        SimilarList.Clear();
        SimilarList.AddRange(searchList);
    }

    /// <summary>Gives up the request under way, without a retry.</summary>
    public void CancelRequest()
    {
        _cancelledRequest = wwwRequest;
        wwwRequest?.Abort();
    }

    // Saved as soon as a turn ends, together with the credit that it cost, so that a crash loses at most the turn under way.
    // The frame loop does not wait for the disk, which takes long while anything else writes much. The credit is spent,
    // and the memory's count of what it holds moved on, only once the turn is kept: whatever the disk refuses, as when it
    // is full, they follow the history, as they do when the game is killed, and the next start forgets what the memory
    // holds beyond that count. The task ends once all are saved, or once the turn could not be.
    private async Task KeepConversation(bool isAnswered = false)
    {
        if (!await HistoryControl.SaveDialogueToJsonFile())
        {
            if (!_isUnkeptTold)
                Notice.Tell(UnkeptNotice);
            _isUnkeptTold = true;
            return;
        }

        _isUnkeptTold = false;
        if (isAnswered)
            SharedState.Current.Credits.Remaining--;
        VectorDBManager.Instance?.NoteKept();
        await App.Preferences.Save();
    }
}
