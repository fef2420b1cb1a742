using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>Plays the sounds of the pet's head, most of them as its animations pass their events.</summary>
internal sealed class PetSoundCues : Component
{
    public PetController? Pet { get; set; }
    public AudioClip? ClickHeadAudio { get; set; }
    public AudioClip? HeadAudio { get; set; }
    public AudioClip? HeadStarAudio { get; set; }

    /// <summary>The greeting at the start of the entrance.</summary>
    public AudioClip? HelloAudio { get; set; }

    /// <summary>The chewing at the start of eating.</summary>
    public AudioClip? YumAudio { get; set; }

    /// <summary>The purr of a stroke on the head, over whatever plays.</summary>
    public void ClickHeadSound()
    {
        Pet?.InterruptRepeat();
        Pet?.PlayAudio(ClickHeadAudio, repeat: true, oneShot: true);
    }

    /// <summary>The shake after the dizzy fall; the type makes no difference.</summary>
    public void HeadSound(int type) => Shake();

    public void HeadStarSound() => Pet?.PlayAudio(HeadStarAudio, repeat: false, oneShot: false);

    protected override void OnCreate()
    {
        if (Owner.Get<Animator>() is not { } animations)
            return;

        animations.On(PetAnimator.Hello, () => Say(HelloAudio));
        animations.On(PetAnimator.Yum, () => Say(YumAudio));
        animations.On(PetAnimator.ClickHead, ClickHeadSound);
        animations.On(PetAnimator.Head, Shake);
    }

    protected override void OnStart() => Pet ??= Owner.Get<PetController>();

    private void Say(AudioClip? clip) => Pet?.PlayAudio(clip, repeat: true, oneShot: false);

    // Not while the stars still ring, which the shake would cut short.
    private void Shake()
    {
        if (Pet?.IsPlaying(HeadStarAudio) == false)
            Say(HeadAudio);
    }
}
