using Yabbu.Engine.Animation;
using Yabbu.Home;
using Yabbu.Home.Voice;
using Yabbu.Pet.Rig;

namespace Yabbu.Pet;

/// <summary>The pet at home: it answers touches, turns towards food, and shows when it listens and speaks.</summary>
internal sealed partial class PlayerAniController : Component
{
    private Vector3 startPosition;
    private Quaternion startRatate;
    private Animator playerAni = null!;
    private Vector3 lastFoodPosition;

    public delegate void EventHandler(object sender, int name);

    /// <summary>Raised for each reaction, with its touch type plus 5.</summary>
    public event EventHandler? MoveComplete;

    /// <summary>Raised for each reaction, with its touch type.</summary>
    public event EventHandler? TouchCall;

    /// <summary>Raised with a <see cref="VoiceCall"/> as listening and speaking start and stop.</summary>
    public event EventHandler? ListenCall;

    public PlayerType CurrentPlayerType { get; set; }
    [Kept(Keeping.Interface)]
    public SceneType CurrentScene { get; set; }
    [Kept(Keeping.Interface)]
    public AudioClip[] BigActions { get; set; } = [];
    public AudioSource? AudioSet { get; set; }

    /// <summary>The mouth: where food goes, and what the head-fall effect is placed from.</summary>
    public SceneObject? HeadPos { get; set; }

    public float ikSmoothSpeed { get; set; } = 5;
    public SceneObject? foodTarget { get => field.OrNull(); set; }
    public bool isTrackingFood { get; set; }

    /// <summary>How far, 0 to 1, the pet has turned towards the food.</summary>
    public float ikWeight { get; private set; }

    /// <summary>Set in walk mode, when presses are not meant for the pet.</summary>
    public bool isMove { get; set; }

    public VoiceEcho? repeatSet { get => field.OrNull(); set; }

    public bool IsCanSpeak() => AudioSet?.IsPlaying != true && PetAnimator.IsAtEase(playerAni);

    public void SetSpeakState(bool IsTalk)
    {
        playerAni.SetBool(PetAnimator.Speak, IsTalk);
        ListenCall?.Invoke(this, (int)(IsTalk ? VoiceCall.SpeakStarts : VoiceCall.SpeakStops));
    }

    public void SetListenState(bool IsListen)
    {
        playerAni.SetBool(PetAnimator.Listen, IsListen);
        ListenCall?.Invoke(this, (int)(IsListen ? VoiceCall.ListenStarts : VoiceCall.ListenStops));
    }

    public bool IsPlaying(AudioClip? clip) => AudioSet is { IsPlaying: true } && AudioSet.Clip == clip;

    /// <summary>Plays a clip over whatever plays, or in its place. Only <paramref name="Repeat"/> restarts one.</summary>
    public void PlayAudio(AudioClip? clip, bool Repeat, bool OneShot)
    {
        if (clip is null || AudioSet is null || (!OneShot && !Repeat && IsPlaying(clip)))
            return;

        AudioSet.Clip = clip;
        if (OneShot)
            AudioSet.PlayOneShot(clip);
        else
            AudioSet.Play();
    }

    public void StartFoodTracking(SceneObject target) => (foodTarget, isTrackingFood) = (target, true);

    public void StopFoodTracking()
    {
        lastFoodPosition = foodTarget?.Position ?? lastFoodPosition;
        (foodTarget, isTrackingFood) = (null, false);
    }

    public void PlayEatAnimation() => playerAni.SetTrigger(PetAnimator.Eat);

    public void ResetPlayerStartPos() => (Owner.LocalPosition, Owner.LocalRotation) = (startPosition, startRatate);

    /// <summary>Has the voice repeat wait until the pet is done with what it is about to do.</summary>
    public void InterruptRepeat() => repeatSet?.Request(EchoState.PlayAction);

    protected override void OnCreate()
    {
        App.Desktop.KeepsAwake = true;
        playerAni = Owner.Get<Animator>() ?? throw new InvalidOperationException($"{Owner} has no animator.");
        playerAni.Posed += LookAtFood;
        repeatSet = Owner.Get<VoiceEcho>();
        InterruptRepeat();
        (startPosition, startRatate) = (Owner.LocalPosition, Owner.LocalRotation);
    }

    protected override void OnStart()
    {
        MoveDistance = 38_400f / App.Screen.Width;
        playerAni.Enabled = true;
        React(TouchKind.Head);
        StartRoutine(ShowUiWhenIdle());
    }

    protected override void OnDestroy() => playerAni.Posed -= LookAtFood;

    private IEnumerator<Wait> ShowUiWhenIdle()
    {
        do
            yield return Wait.Seconds(0.5f);
        while (playerAni.Current.Tag != PetAnimator.Idle);

        UIMainScene.Instance?.ShowUIEffect();
    }

    private void LookAtFood()
    {
        var food = isTrackingFood ? foodTarget : null;
        lastFoodPosition = food?.Position ?? lastFoodPosition;
        ikWeight = Scalar.Lerp(ikWeight, food is null ? 0 : 1, Clock.Delta * ikSmoothSpeed);
        if (food is not null || ikWeight > 0.01f)
            Owner.Get<PetRig>()?.LookAt(lastFoodPosition, ikWeight, body: 0.2f, head: 0.8f, eyes: 1, clamp: 0.5f);
    }
}
