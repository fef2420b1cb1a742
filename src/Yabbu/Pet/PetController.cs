using Yabbu.Engine.Animation;
using Yabbu.Home;
using Yabbu.Home.Voice;
using Yabbu.Pet.Rig;

namespace Yabbu.Pet;

/// <summary>The pet at home: it answers touches, turns towards food, and shows when it listens and speaks.</summary>
internal sealed partial class PetController : Component
{
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Animator _animator = null!;
    private Vector3 _lastFoodPosition;

    public delegate void EventHandler(object sender, int name);

    /// <summary>Raised for each reaction, with its touch type plus 5.</summary>
    public event EventHandler? MoveComplete;

    /// <summary>Raised for each reaction, with its touch type.</summary>
    public event EventHandler? TouchCall;

    /// <summary>Raised with a <see cref="VoiceCall"/> as listening and speaking start and stop.</summary>
    public event EventHandler? ListenCall;

    public PetKind CurrentKind { get; set; }
    [Kept(Keeping.Interface)]
    public SceneType CurrentScene { get; set; }
    [Kept(Keeping.Interface)]
    public AudioClip[] BigActions { get; set; } = [];
    public AudioSource? AudioSet { get; set; }

    /// <summary>The mouth: where food goes, and what the head-fall effect is placed from.</summary>
    public SceneObject? HeadPos { get; set; }

    /// <summary>The home screen, shown again once the pet is at ease; none outside a home.</summary>
    public UIMainScene? Home { get => field.OrNull(); set; }

    public float IkSmoothSpeed { get; set; } = 5;
    public SceneObject? FoodTarget { get => field.OrNull(); set; }
    public bool IsTrackingFood { get; set; }

    /// <summary>How far, 0 to 1, the pet has turned towards the food.</summary>
    public float IkWeight { get; private set; }

    /// <summary>Set in walk mode, when presses are not meant for the pet.</summary>
    public bool IsMove { get; set; }

    public VoiceEcho? Echo { get => field.OrNull(); set; }

    public bool CanSpeak() => AudioSet?.IsPlaying != true && PetAnimator.IsAtEase(_animator);

    public void SetSpeakState(bool isTalking)
    {
        _animator.SetBool(PetAnimator.Speak, isTalking);
        ListenCall?.Invoke(this, (int)(isTalking ? VoiceCall.SpeakStarts : VoiceCall.SpeakStops));
    }

    public void SetListenState(bool isListening)
    {
        _animator.SetBool(PetAnimator.Listen, isListening);
        ListenCall?.Invoke(this, (int)(isListening ? VoiceCall.ListenStarts : VoiceCall.ListenStops));
    }

    public bool IsPlaying(AudioClip? clip) => AudioSet is { IsPlaying: true } && AudioSet.Clip == clip;

    /// <summary>Plays a clip over whatever plays, or in its place. Only <paramref name="repeat"/> restarts one.</summary>
    public void PlayAudio(AudioClip? clip, bool repeat, bool oneShot)
    {
        if (clip is null || AudioSet is null || (!oneShot && !repeat && IsPlaying(clip)))
            return;

        AudioSet.Clip = clip;
        if (oneShot)
            AudioSet.PlayOneShot(clip);
        else
            AudioSet.Play();
    }

    public void StartFoodTracking(SceneObject target) => (FoodTarget, IsTrackingFood) = (target, true);

    public void StopFoodTracking()
    {
        _lastFoodPosition = FoodTarget?.Position ?? _lastFoodPosition;
        (FoodTarget, IsTrackingFood) = (null, false);
    }

    public void PlayEatAnimation() => _animator.SetTrigger(PetAnimator.Eat);

    public void ReturnToStart() => (Owner.LocalPosition, Owner.LocalRotation) = (_startPosition, _startRotation);

    /// <summary>Has the voice repeat wait until the pet is done with what it is about to do.</summary>
    public void InterruptRepeat() => Echo?.Request(EchoState.PlayAction);

    protected override void OnCreate()
    {
        App.Desktop.KeepsAwake = true;
        _animator = Owner.Get<Animator>() ?? throw new InvalidOperationException($"{Owner} has no animator.");
        _animator.Posed += LookAtFood;
        Echo = Owner.Get<VoiceEcho>();
        InterruptRepeat();
        (_startPosition, _startRotation) = (Owner.LocalPosition, Owner.LocalRotation);
    }

    protected override void OnStart()
    {
        MoveDistance = 38_400f / App.Screen.Width;
        _animator.Enabled = true;
        React(TouchKind.Head);
        StartRoutine(ShowUiWhenIdle());
    }

    protected override void OnDestroy() => _animator.Posed -= LookAtFood;

    private IEnumerator<Wait> ShowUiWhenIdle()
    {
        do
            yield return Wait.Seconds(0.5f);
        while (_animator.Current.Tag != PetAnimator.Idle);

        Home?.ShowUIEffect();
    }

    private void LookAtFood()
    {
        var food = IsTrackingFood ? FoodTarget : null;
        _lastFoodPosition = food?.Position ?? _lastFoodPosition;
        IkWeight = Scalar.Lerp(IkWeight, food is null ? 0 : 1, Clock.Delta * IkSmoothSpeed);
        if (food is not null || IkWeight > 0.01f)
            Owner.Get<PetRig>()?.LookAt(_lastFoodPosition, IkWeight, body: 0.2f, head: 0.8f, eyes: 1, clamp: 0.5f);
    }
}
