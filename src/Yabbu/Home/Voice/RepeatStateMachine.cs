using Yabbu.Pet;

namespace Yabbu.Home.Voice;

/// <summary>Has the pet repeat what it hears: records in a loop, cuts out one utterance, and plays it back.</summary>
internal sealed partial class RepeatStateMachine : Component
{
    private const int BufferSeconds = 20;

    private RepeatStates state = RepeatStates.Pause;
    private RepeatStates _stateAfterPause;
    private PetController? PlayerAni;
    private bool IsPaused;

    /// <summary>The capture rate in hertz.</summary>
    public int _Mic_Rec_Freq { get; init; } = 10_000;

    /// <summary>
    /// How loud, as <see cref="Samples.Loudness"/> measures it, a phrase comes back at the volume that the player starts
    /// with: as loud as the pet's own sounds.
    /// </summary>
    public float EchoLoudness { get; init; } = 0.1f;

    /// <summary>A chain of its own of the named voice, through which a phrase is heard before it is played.</summary>
    public Func<string, MixerGroup>? VoiceChain { get; init; }

    /// <summary>Holds the microphone's clip, and is never played.</summary>
    public required AudioSource AudioSouceListen { get; set; }

    /// <summary>Plays the utterance, into the group of the chosen voice effect.</summary>
    public required AudioSource AudioSoucePlay { get; init; }

    /// <summary>Writing requests a transition, which a stopped machine refuses unless it is a restart.</summary>
    public RepeatStates currentState
    {
        get => state;
        set
        {
            if (value == state || (state == RepeatStates.Stop && value != RepeatStates.Restart))
                return;

            Exit();
            state = value == RepeatStates.Restart ? RepeatStates.Idle : value;
            Enter();
        }
    }

    private static Microphone Microphone => App.Microphone;

    /// <summary>Stops everything and releases the microphone.</summary>
    public void StopRecord()
    {
        state = RepeatStates.Pause;
        Silence();
        AudioSouceListen.Clip = null;
        Microphone.Stop();
    }

    protected override void OnEnable() => currentState = RepeatStates.PlayAction;

    protected override void OnStart() => PlayerAni = App.Scenes.Find<PetController>();

    protected override void OnUpdate()
    {
        // Behind a dialog the pet hears nothing, and the deaf time after it begins only as the dialog goes, so that the
        // click that closes it is not taken for the player's voice.
        var isCovered = PlayerAni?.Home?.IsCovered == true;
        switch (state)
        {
            case RepeatStates.Listen or RepeatStates.Speak when isCovered:
                currentState = RepeatStates.Idle;
                break;
            case RepeatStates.Idle when isCovered:
                IdleStartTime = Clock.Time;
                break;
            case RepeatStates.Idle when Microphone.IsRecording:
                WaitForVoice();
                break;
            case RepeatStates.Listen:
                Listen();
                break;
            case RepeatStates.Speak:
                Speak();
                break;
            case RepeatStates.PlayAction when PlayerAni?.CanSpeak() == true:
                currentState = RepeatStates.Idle;
                break;
        }
    }

    protected override void OnAppPause(bool isPaused)
    {
        if (isPaused)
        {
            // Whoever stopped the machine still wants it stopped when the window comes back.
            _stateAfterPause = state == RepeatStates.Stop ? RepeatStates.Stop : RepeatStates.Idle;
            StopRecord();
        }
        else if (IsPaused)
            currentState = _stateAfterPause;

        IsPaused = isPaused;
    }

    protected override void OnDisable() => StopRecord();

    private void Exit()
    {
        if (state == RepeatStates.Listen)
            EndListening();
        else if (state == RepeatStates.Speak)
            EndSpeaking();
    }

    private void Enter()
    {
        switch (state)
        {
            case RepeatStates.Idle when !Microphone.IsAvailable:
                currentState = RepeatStates.Pause;
                break;
            case RepeatStates.Idle:
                StopAndReset();
                IdleStartTime = Clock.Time;
                break;
            case RepeatStates.Listen:
                BeginListening();
                break;
            case RepeatStates.Speak:
                StartRoutine(PlayBack());
                break;
            case RepeatStates.PlayAction:
                LowerFlags();
                AudioSoucePlay.Stop();
                break;
            default:
                StopAndReset();
                break;
        }
    }

    private void StopAndReset()
    {
        Silence();
        _voice.Level = 0;
        LowerFlags();
        if (Microphone.IsAvailable && !Microphone.IsRecording)
            StartMicrophone(loop: true);
    }

    private void Silence()
    {
        StopRoutines();
        AudioSoucePlay.Stop();
        AudioSoucePlay.Clip = null;
    }

    private void StartMicrophone(bool loop) => AudioSouceListen.Clip = Microphone.Start(loop, BufferSeconds, _Mic_Rec_Freq);

    private void LowerFlags()
    {
        PlayerAni?.SetSpeakState(false);
        PlayerAni?.SetListenState(false);
    }
}
