using Yabbu.Pet;
using Yabbu.Voice;

namespace Yabbu.Home.Voice;

/// <summary>Has the pet repeat what it hears: records in a loop, cuts out one utterance, and plays it back.</summary>
internal sealed partial class VoiceEcho : Component
{
    private EchoState _state = EchoState.Pause;
    private EchoState _stateAfterPause;
    private PetController? _pet;
    private bool _isPaused;

    /// <summary>
    /// How loud, as <see cref="Samples.Loudness"/> measures it, a phrase comes back at the volume that the player starts
    /// with: as loud as the pet's own sounds.
    /// </summary>
    public float EchoLoudness { get; init; } = 0.1f;

    /// <summary>A chain of its own of the named voice, through which a phrase is heard before it is played.</summary>
    public Func<string, MixerGroup>? VoiceChain { get; init; }

    /// <summary>Hears the player.</summary>
    public required Listener Listener { get; init; }

    /// <summary>Plays the utterance, into the group of the chosen voice effect.</summary>
    public required AudioSource Playback { get; init; }

    /// <summary>What the echo is doing.</summary>
    public EchoState State => _state;

    private static Microphone Microphone => App.Microphone;

    /// <summary>Moves to another state, unless the echo is stopped and this is not a restart.</summary>
    public void Request(EchoState next)
    {
        if (next == _state || (_state == EchoState.Stop && next != EchoState.Restart))
            return;

        Exit();
        _state = next == EchoState.Restart ? EchoState.Idle : next;
        Enter();
    }

    /// <summary>Stops everything and releases the microphone.</summary>
    private void Release()
    {
        _state = EchoState.Pause;
        Silence();
        Listener.Release();
    }

    protected override void OnEnable() => Request(EchoState.PlayAction);

    protected override void OnStart() => _pet = App.Scenes.Find<PetController>();

    protected override void OnUpdate()
    {
        // Behind a dialog the pet hears nothing, and the deaf time after it begins only as the dialog goes, so that the
        // click that closes it is not taken for the player's voice.
        var isCovered = _pet?.Home?.IsCovered == true;
        switch (_state)
        {
            case EchoState.Listen or EchoState.Speak when isCovered:
                Request(EchoState.Idle);
                break;
            case EchoState.Idle when isCovered:
                Listener.BeginTurn();
                break;
            case EchoState.Idle when Microphone.IsRecording:
                WaitForVoice();
                break;
            case EchoState.Listen:
                Listen();
                break;
            case EchoState.Speak:
                Speak();
                break;
            case EchoState.PlayAction when _pet?.CanSpeak() == true:
                Request(EchoState.Idle);
                break;
        }
    }

    protected override void OnAppPause(bool isPaused)
    {
        if (isPaused)
        {
            // Whoever stopped the machine still wants it stopped when the window comes back.
            _stateAfterPause = _state == EchoState.Stop ? EchoState.Stop : EchoState.Idle;
            Release();
        }
        else if (_isPaused)
            Request(_stateAfterPause);

        _isPaused = isPaused;
    }

    protected override void OnDisable() => Release();

    private void Exit()
    {
        if (_state == EchoState.Listen)
            EndListening();
        else if (_state == EchoState.Speak)
            EndSpeaking();
    }

    private void Enter()
    {
        switch (_state)
        {
            case EchoState.Idle when !Microphone.IsAvailable:
                Request(EchoState.Pause);
                break;
            case EchoState.Idle:
                StopAndReset();
                Listener.BeginTurn();
                break;
            case EchoState.Listen:
                BeginListening();
                break;
            case EchoState.Speak:
                StartRoutine(PlayBack());
                break;
            case EchoState.PlayAction:
                LowerFlags();
                Playback.Stop();
                break;
            default:
                StopAndReset();
                break;
        }
    }

    private void StopAndReset()
    {
        Silence();
        LowerFlags();
        Listener.Open();
    }

    private void Silence()
    {
        StopRoutines();
        Playback.Stop();
        Playback.Clip = null;
    }

    private void LowerFlags()
    {
        _pet?.SetSpeakState(false);
        _pet?.SetListenState(false);
    }
}
