using Yabbu.Ads;
using Yabbu.Chat.History;
using Yabbu.Chat.Languages;
using Yabbu.Chat.Recording;
using Yabbu.Engine.Animation;
using Yabbu.Memory;
using Yabbu.Pet;
using Yabbu.Platform;
using Yabbu.Shell;
using Yabbu.Voice;

namespace Yabbu.Chat;

/// <summary>
/// The chat scene's controller. It runs one turn at a time (see <c>UIChat.Turn.cs</c>), starts the next when one ends,
/// and holds the listening while a panel covers the chat or the window is minimised.
/// </summary>
public sealed partial class UIChat : Component
{
    private const string UserRole = "user";

    /// <summary>The most characters of the player's words that one turn takes, whether typed or heard.</summary>
    public const int LongestWords = 300;

    /// <summary>Told once when a turn cannot be saved, and again only after one has been since.</summary>
    public const string UnkeptNotice = "I cannot save our chat just now, so I will forget what we say until I can.";

    private int _summarisedUpTo;
    private int _turnsSent = 15;
    private bool _isLeaving;
    private bool _isUnkeptTold;

    // The turn under way, and the source that cancels it; both null between turns.
    private Routine? _turnRoutine;
    private CancellationTokenSource? _turn;

    // The store of the last user turn in the memory, which the answer waits for.
    private Task _remembering = Task.CompletedTask;

    /// <summary>Shows the chunk being spoken.</summary>
    public required Label SpokenText { get; init; }

    /// <summary>The dots shown while the pet thinks.</summary>
    public required SceneObject Waiting { get; init; }

    /// <summary>The panel that says that the credits are used up.</summary>
    public required SceneObject OutOfCredits { get; init; }

    /// <summary>The chat's own controls, over which its dialogs and the ads open.</summary>
    public required Widget ChatPanel { get; init; }

    /// <summary>The bars that move with the player's voice while the pet listens.</summary>
    public required LevelMeter Spectrum { get; init; }

    /// <summary>Says why the pet does not listen, where there is nothing to recognise what it would hear.</summary>
    public required Widget NoListening { get; init; }

    public required UILanguageSpeaker Language { get; init; }
    public required UIHistory HistoryControl { get; init; }
    public required ChatSummary Summary { get; init; }
    public required UrlLink ChatUrl { get; init; }
    public required UrlLink SpeechUrl { get; init; }
    public required UrlLink RecognitionUrl { get; init; }

    // These four come with the pet, which is created before the chat starts.
    public Animator Animator { get; set; } = null!;
    public AudioSource Voice { get; set; } = null!;
    public Role Role { get; set; } = null!;
    public Listener Listener { get; set; } = null!;

    /// <summary>The conversation, oldest first, beginning with the turns restored from the last visit.</summary>
    public List<DialogueMessageExpand> Conversation { get; } = [];

    /// <summary>The memories found for the last turn, oldest first. Requests do not carry them.</summary>
    public List<MemoryItem> Memories { get; } = [];

    /// <summary>Where the chat stands.</summary>
    public ChatStep Step { get; private set; }

    /// <summary>True once the chat has been stopped, as when it is left: it takes no more turns.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>
    /// Whether a dialog, an ad or any other panel lies over the chat. The pet then neither listens nor takes an answer,
    /// so no credit is spent behind it.
    /// </summary>
    public bool IsCovered => App.Ui.IsCovered(ChatPanel);

    /// <summary>True from the end of the user's words until the pet has finished answering or has given up.</summary>
    public bool IsTurnUnderWay => Step is ChatStep.Recognising or ChatStep.Asking or ChatStep.Keeping or ChatStep.Speaking;

    private static Microphone Microphone => App.Microphone;

    /// <summary>Asks with a typed text. Refused without credits and while a turn is under way.</summary>
    public void SendUserInput(string words)
    {
        if (IsTurnUnderWay)
            return;

        if (SharedState.Current.Credits.Remaining <= 0)
            OutOfCredits.Active = true;
        else
            StartTurn(words, isGreeting: false);
    }

    /// <summary>Appends a turn of "USER" or of "AI"; any other sender is ignored.</summary>
    public void AddMessage(string sender, string message)
    {
        if (sender is "USER" or "AI")
            Conversation.Add(new DialogueMessageExpand(sender == "USER" ? UserRole : "assistant", message));
    }

    public IEnumerable<DialogueMessage> LastTurns(int count) =>
        Conversation.TakeLast(count).Select(turn => new DialogueMessage(turn.role, turn.content));

    /// <summary>Drops the turns and their summary, so that a deleted history is neither sent nor saved again.</summary>
    public void ForgetConversation()
    {
        Conversation.Clear();
        _summarisedUpTo = 0;
        Summary.Forget();
    }

    /// <summary>Carries on after credits have been added.</summary>
    public void ResumeListening()
    {
        OutOfCredits.Active = false;
        if (!IsTurnUnderWay)
            StartListening();
    }

    /// <summary>Gives up the recognition or the request under way, without a retry.</summary>
    public void CancelRequest()
    {
        if (IsTurnUnderWay)
            _turn?.Cancel();
    }

    public void ExitChat()
    {
        if (_isLeaving)
            return;

        _isLeaving = true;
        Stop();
        Listener.Release();
        MobileAdsManager.HideBanners();
        App.Scenes.LoadAsync("LoadingSceneBack");
    }

    /// <summary>Ends whatever is under way, and takes no more turns.</summary>
    public void Stop()
    {
        IsStopped = true;
        StopTurn();
        Step = ChatStep.Resting;
        Voice.Stop();
    }

    protected override void OnStart()
    {
        Clock.Scale = 1;
        AnalyticsManager.Track("EnterScene:ChatScene");
        _turnsSent = SharedState.Current.Chat.TurnsPerSummary;
        Language.InitCurrentSpeaker();
        Conversation.AddRange(HistoryControl.GetHistoryList());
        _summarisedUpTo = Conversation.Count;
        if (SharedState.Current.Credits.Remaining <= 0)
            OutOfCredits.Active = true;
        else
            StartTurn(Language.Localization.Translate("Greeting"), isGreeting: true);
        MobileAdsManager.ShowBanners(Anchor.Top);
        SharedState.Current.Audio.TellOnce();
    }

    // What is said while a panel covers the chat is not meant for the pet. Once the panel goes, the pet listens afresh,
    // unless the credits ran out meanwhile; a turn under way goes on behind it, and starts the listening at its end.
    protected override void OnUpdate()
    {
        if (IsCovered && Step is ChatStep.Calibrating or ChatStep.Listening or ChatStep.Hearing)
        {
            StopTurn();
            Step = ChatStep.Covered;
        }
        else if (!IsCovered && Step == ChatStep.Covered)
        {
            if (SharedState.Current.Credits.Remaining > 0)
                StartListening();
            else
                Step = ChatStep.Resting;
        }
    }

    // Minimised, the pet lets the microphone go, and with it what it was hearing; a turn that has its words goes on.
    protected override void OnAppPause(bool isPaused)
    {
        if (!IsLive)
            return;

        if (isPaused)
        {
            Listener.Release();
            if (Step is ChatStep.Calibrating or ChatStep.Listening or ChatStep.Hearing or ChatStep.Recognising)
            {
                StopTurn();
                Step = ChatStep.Minimised;
            }
        }
        else if (Step == ChatStep.Minimised)
            StartListening();
        else if (IsTurnUnderWay)
            Listener.Open();
    }

    protected override void OnAppFocus(bool hasFocus)
    {
        if (!hasFocus)
            HistoryControl.SaveDialogueToJsonFile();
    }

    protected override void OnDisable() => StopTurn();

    protected override void OnDestroy() => HistoryControl.SaveDialogueToJsonFile();

    // Listening needs a microphone, and something to recognise what it hears: without, the microphone stays off and
    // typing is the way to talk.
    private void StartListening()
    {
        if (!Microphone.IsAvailable)
            Step = ChatStep.Resting;
        else if (RecognitionUrl.Url == "")
        {
            StopTurn();
            Listener.Release();
            NoListening.Shown = true;
            Step = ChatStep.Resting;
        }
        else
            StartTurn(typed: null, isGreeting: false);
    }

    private void StartTurn(string? typed, bool isGreeting)
    {
        StopTurn();
        var turn = _turn = new CancellationTokenSource();
        var routine = StartRoutine(Turn(turn, typed, isGreeting));

        // A turn that ended in its first step has already started the next.
        if (_turn == turn)
            _turnRoutine = routine;
    }

    // Ends the turn under way without starting another: whoever stops it decides what follows.
    private void StopTurn()
    {
        var (routine, turn) = (_turnRoutine, _turn);
        (_turnRoutine, _turn) = (null, null);
        turn?.Cancel();
        routine?.Stop();
    }

    // Every turn ends here, however it ends. One that ended by itself is followed by listening, or by the panel that
    // says that the credits are used up.
    private void EndTurn(CancellationTokenSource turn)
    {
        ShowWaiting(false);
        HideListening();
        SpokenText.Text = "";
        Animator.SetBool(PetAnimator.Speak, false);
        turn.Cancel();
        turn.Dispose();
        if (_turn != turn || _isLeaving)
            return;

        (_turnRoutine, _turn, Step) = (null, null, ChatStep.Resting);
        if (SharedState.Current.Credits.Remaining <= 0)
            OutOfCredits.Active = true;
        else
            StartListening();
    }

    private void ShowWaiting(bool isShown) => Waiting.Active = isShown;

    private void HideListening()
    {
        Spectrum.Owner.Active = false;
        Animator.SetBool(PetAnimator.Listen, false);
    }

    // The memory stores the words from now on, beside the request; the answer is kept only once they are stored.
    private void AddUserTurn(string words)
    {
        AddMessage("USER", words);
        if (VectorDBManager.Instance is { } memory)
            _remembering = memory.Insert(UserRole, words);
        ShowWaiting(true);
    }

    // Shows the answer and has it kept with its credit; the task ends once they are, or once keeping them failed.
    private Task Answer(string reply)
    {
        ShowWaiting(false);
        AddMessage("AI", reply);
        var kept = KeepConversation(isAnswered: true);
        if (Conversation.Count >= _summarisedUpTo + SharedState.Current.Chat.TurnsPerSummary)
        {
            _summarisedUpTo = Conversation.Count;
            Summary.Summarise();
        }

        return kept;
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
