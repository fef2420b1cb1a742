using Yabbu.Ads;
using Yabbu.Chat.History;
using Yabbu.Chat.Languages;
using Yabbu.Chat.Recording;
using Yabbu.Engine.Animation;
using Yabbu.Memory;
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>The chat scene's controller. A turn goes from the user's words through the request to the spoken reply.</summary>
public sealed partial class UIChat : Component
{
    private const string UserRole = "user";

    /// <summary>The most characters of the player's words that one turn takes, whether typed or heard.</summary>
    public const int LongestWords = 300;

    private int chatExpandIndex;
    private int ListLength = 15;
    private string showGreetPrompt = "";
    private bool _isAnswering;
    private bool _isLeaving;

    // The store of the last user turn in the memory, which the answer waits for.
    private Task _remembering = Task.CompletedTask;

    public UIChat() => SpokenReply = new SpokenReply(this, EndTurn);

    /// <summary>Shows the chunk being spoken.</summary>
    public required Label _AIText { get; init; }

    public required SceneObject Waiting { get; init; }

    /// <summary>The panel that says that the credits are used up.</summary>
    public required SceneObject Ads { get; init; }

    /// <summary>The chat's own controls, over which its dialogs and the ads open.</summary>
    public required Widget Panel_Chat { get; init; }

    public required UILanguageSpeaker Language { get; init; }
    public required UIHistory HistoryControl { get; init; }
    public required UIChatExpand ChatExpand { get; init; }
    public required UrlLink ChatUrl { get; init; }
    public required UrlLink TTSUrl { get; init; }

    // These four come with the pet, which is created before the chat starts.
    public Animator PlayerAni { get; set; } = null!;
    public AudioSource _AudioSource { get; set; } = null!;
    public Role RoleData { get; set; } = null!;
    public new RecordStateMachine Repeat { get; set; } = null!;

    /// <summary>The conversation, oldest first, beginning with the turns restored from the last visit.</summary>
    public List<DialogueMessageExpand> dialogueList { get; } = [];

    /// <summary>Speaks each answer, and ends the turn when it has been said.</summary>
    public SpokenReply SpokenReply { get; }

    public bool isStop { get; private set; }

    /// <summary>
    /// Whether a dialog, an ad or any other panel lies over the chat. The pet then neither listens nor takes an answer,
    /// so no credit is spent behind it.
    /// </summary>
    public bool IsCovered => App.Ui.IsCovered(Panel_Chat);

    /// <summary>True from the end of the user's words until the pet has finished answering or has given up.</summary>
    public bool IsTurnUnderWay => _isAnswering || Repeat.IsRecognising;

    /// <summary>Asks with a typed text, or for a greeting. Refused without credits and while a turn is under way.</summary>
    public void SendUserInput(string prompt, bool showGreet)
    {
        if (IsTurnUnderWay)
            return;

        if (SharedState.Current.Credits.Remaining <= 0)
        {
            Ads.Active = true;
            return;
        }

        Repeat.currentState = RecordStates.Pause;
        if (prompt.Length > 0 && showGreet)
            showGreetPrompt = prompt;
        else if (prompt.Length > 0)
            AddUserTurn(prompt);

        BeginAnswer();
    }

    /// <summary>Takes the outcome of a recognition.</summary>
    public void SendUserInputByAudio(string? prompt, bool isError)
    {
        string words = isError ? "" : AsOneLine(prompt);
        if (words.Length == 0)
        {
            GiveUpTurn();
            return;
        }

        AddUserTurn(words);
        BeginAnswer();
    }

    /// <summary>Appends a turn of "USER" or of "AI"; any other sender is ignored.</summary>
    public void AddMessage(string sender, string msg)
    {
        if (sender is "USER" or "AI")
            dialogueList.Add(new DialogueMessageExpand(sender == "USER" ? UserRole : "assistant", msg));
    }

    public IEnumerable<DialogueMessage> LastTurns(int count) =>
        dialogueList.TakeLast(count).Select(turn => new DialogueMessage(turn.role, turn.content));

    /// <summary>Drops the turns and their summary, so that a deleted history is neither sent nor saved again.</summary>
    public void ForgetConversation()
    {
        dialogueList.Clear();
        chatExpandIndex = 0;
        ChatExpand.Forget();
    }

    /// <summary>Carries on after credits have been added.</summary>
    public void ResumeListening()
    {
        Ads.Active = false;
        if (!IsTurnUnderWay)
            EndTurn();
    }

    public void SetWaitState(bool isShow) => Waiting.Active = isShow;

    public void ExitChat()
    {
        if (_isLeaving)
            return;

        _isLeaving = true;
        StopChat();
        Repeat.StopRecord();
        MobileAdsManager.HideBanners();
        App.Scenes.LoadAsync("LoadingSceneBack");
    }

    public void Stop() => StopChat();

    public void StopChat()
    {
        isStop = true;
        _isAnswering = false;
        SetWaitState(false);
        _AIText.Text = "";
        _AudioSource.Stop();
        StopRoutines();
    }

    protected override void OnStart()
    {
        Clock.Scale = 1;
        AnalyticsManager.Track("EnterScene:ChatScene");
        ListLength = SharedState.Current.Chat.TurnsPerSummary;
        Language.InitCurrentSpeaker();
        dialogueList.AddRange(HistoryControl.GetHistoryList());
        chatExpandIndex = dialogueList.Count;
        SendUserInput(Language.Localization.Translate("Greeting"), showGreet: true);
        MobileAdsManager.ShowBanners(Anchor.Top);
        SharedState.Current.Audio.TellOnce();
    }

    protected override void OnAppFocus(bool hasFocus)
    {
        if (!hasFocus)
            HistoryControl.SaveDialogueToJsonFile();
    }

    protected override void OnDestroy() => HistoryControl.SaveDialogueToJsonFile();

    // The memory stores the words from now on, beside the request; the answer is kept only once they are stored.
    private void AddUserTurn(string words)
    {
        showGreetPrompt = "";
        AddMessage("USER", words);
        if (VectorDBManager.Instance is { } memory)
            _remembering = memory.Insert(UserRole, words);
        SetWaitState(true);
    }

    // The recogniser may send any amount of text, in any shape: it is held to what the field would let a player type.
    private static string AsOneLine(string? heard)
    {
        string line = string.Create((heard ?? "").Length, heard ?? "", static (letters, text) =>
        {
            for (int i = 0; i < letters.Length; i++)
                letters[i] = char.IsControl(text[i]) ? ' ' : text[i];
        }).Trim();
        return line[..TextCut.Before(line, LongestWords)].TrimEnd();
    }

    private void BeginAnswer()
    {
        _isAnswering = true;
        _AIText.Text = "";
        AskAfresh();
    }

    // Shows the answer and has it kept with its credit; the task ends once they are, or once keeping them failed.
    private Task Answer(string reply)
    {
        SetWaitState(false);
        showGreetPrompt = "";
        AddMessage("AI", reply);
        var kept = KeepConversation(isAnswered: true);
        if (dialogueList.Count >= chatExpandIndex + SharedState.Current.Chat.TurnsPerSummary)
        {
            chatExpandIndex = dialogueList.Count;
            ChatExpand.StartCummary();
        }

        return kept;
    }

    private void GiveUpTurn()
    {
        SetWaitState(false);
        EndTurn();
    }

    private void EndTurn()
    {
        _isAnswering = false;
        if (SharedState.Current.Credits.Remaining <= 0)
            Ads.Active = true;
        else if (Repeat.Enabled)
            Repeat.currentState = RecordStates.Calibrating;
    }
}
