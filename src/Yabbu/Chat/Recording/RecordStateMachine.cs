using Yabbu.Engine.Animation;
using Yabbu.Shell;

namespace Yabbu.Chat.Recording;

/// <summary>The chat's ears: finds each utterance in the microphone's stream, cuts it out and has it recognised.</summary>
public sealed partial class RecordStateMachine : Component
{
    private const int BufferSeconds = 20;

    private RecordStates state = RecordStates.Pause;
    private RecordStates BeforeState = RecordStates.Stop;
    private bool IsPaused;
    private bool _lostRecognition;
    private bool _isHeldByCover;

    /// <summary>Holds the microphone's clip and never plays.</summary>
    public required AudioSource AudioSouceListen { get; init; }

    /// <summary>Holds the utterance being cut; the chat plays its replies through it too.</summary>
    public required AudioSource AudioSoucePlay { get; init; }

    public required Animator PlayerAni { get; init; }

    // These three belong to the scene, and are set as soon as the pet has been created.
    public UIChat ChatControl { get; set; } = null!;
    public SpectrumVis Spectrum { get; set; } = null!;

    /// <summary>Says why the pet does not listen, where there is nothing to recognise what it would hear.</summary>
    public Widget? NoListening { get; set; }

    /// <summary>The capture rate, in hertz.</summary>
    public int _Mic_Rec_Freq { get; init; } = 10_000;

    /// <summary>Writing requests a transition, which a stopped recorder may ignore.</summary>
    public RecordStates currentState
    {
        get => state;
        set
        {
            if (value == state || state == RecordStates.Stop && value is not (RecordStates.Restart or RecordStates.ForcePause))
                return;

            if (state == RecordStates.Speak)
                _voice.Level = 0;
            else if (state == RecordStates.Listen)
                _voice.End = Microphone.Position;

            state = value == RecordStates.Restart ? RecordStates.Calibrating : value;
            EnterState();
        }
    }

    private static Microphone Microphone => App.Microphone;

    /// <summary>Stops everything and releases the microphone.</summary>
    public void StopRecord()
    {
        state = RecordStates.Stop;
        StopRoutines();
        Clear(AudioSouceListen);
        Clear(AudioSoucePlay);
        Spectrum.Owner.Active = false;
        Microphone.Stop();
    }

    protected override void OnUpdate()
    {
        if (IsHeldByCover())
            return;

        if (state == RecordStates.Calibrating)
            Calibrate();
        else if (state == RecordStates.Idle)
            AwaitSpeech();
        else if (state == RecordStates.Listen)
            FollowSpeech();
    }

    protected override void OnDisable() => StopRecord();

    protected override void OnAppPause(bool isPaused)
    {
        if (!IsLive || isPaused == IsPaused)
            return;

        IsPaused = isPaused;
        if (isPaused)
        {
            BeforeState = state;
            _lostRecognition = IsRecognising;
            StopRecord();
        }
        else if (_lostRecognition)
        {
            ChatControl.SetWaitState(false);
            currentState = RecordStates.Restart;
        }
        else if (BeforeState != RecordStates.Stop)
        {
            bool chatHasTheTurn = BeforeState is RecordStates.Pause or RecordStates.ForcePause;
            currentState = chatHasTheTurn ? RecordStates.ForcePause : RecordStates.Restart;
        }
    }

    // What is said while a panel covers the chat is not meant for the pet. Once the panel goes, the pet listens afresh,
    // unless the chat has a turn under way, which restarts it at its end, or the credits ran out meanwhile.
    private bool IsHeldByCover()
    {
        bool isCovered = ChatControl.IsCovered;
        if (isCovered && state is RecordStates.Calibrating or RecordStates.Idle or RecordStates.Listen)
        {
            _isHeldByCover = true;
            currentState = RecordStates.Pause;
        }
        else if (!isCovered && _isHeldByCover)
        {
            _isHeldByCover = false;
            if (state == RecordStates.Pause && !ChatControl.IsTurnUnderWay && SharedState.Current.Credits.Remaining > 0)
                currentState = RecordStates.Restart;
        }

        return _isHeldByCover;
    }

    private static void Clear(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
    }

    private void EnterState()
    {
        switch (state)
        {
            case RecordStates.Calibrating or RecordStates.Idle when !Microphone.IsAvailable:
                currentState = RecordStates.Stop;
                break;

            // What it heard would go nowhere, so the microphone stays off and typing is the way to talk.
            case RecordStates.Calibrating or RecordStates.Idle when RecognitionUrl.Url == "":
                StopRecord();
                NoListening?.Shown = true;
                break;
            case RecordStates.Calibrating:
                BeginCalibration();
                break;
            case RecordStates.Idle:
                Spectrum.Owner.Active = true;
                StopReset();
                break;
            case RecordStates.Listen:
                BeginUtterance();
                break;
            case RecordStates.Speak:
                StartRoutine(Speak_EnterState());
                break;
            default:
                HideListening();
                StopReset();
                break;
        }
    }

    private void HideListening()
    {
        Spectrum.Owner.Active = false;
        PlayerAni.SetBool(Pet.PetAnimator.Listen, false);
    }

    // The microphone runs on through a pause, so that the next calibration finds it warm.
    private void StopReset()
    {
        _voice.Level = 0;
        Clear(AudioSoucePlay);
        if (Microphone.IsAvailable && !Microphone.IsRecording)
            AudioSouceListen.Clip = Microphone.Start(loop: true, BufferSeconds, _Mic_Rec_Freq);
    }
}
