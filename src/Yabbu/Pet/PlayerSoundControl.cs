using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>Plays the sounds of the pet's head, most of them as its animations pass their events.</summary>
internal sealed class PlayerSoundControl : Component
{
    public PlayerAniController? PlayerControl { get; set; }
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
        PlayerControl?.InterruptRepeat();
        PlayerControl?.PlayAudio(ClickHeadAudio, Repeat: true, OneShot: true);
    }

    /// <summary>The shake after the dizzy fall; the type makes no difference.</summary>
    public void HeadSound(int type) => Shake();

    public void HeadStarSound() => PlayerControl?.PlayAudio(HeadStarAudio, Repeat: false, OneShot: false);

    protected override void OnCreate()
    {
        if (Owner.Get<Animator>() is not { } animations)
            return;

        animations.On(PetAnimator.Hello, () => Say(HelloAudio));
        animations.On(PetAnimator.Yum, () => Say(YumAudio));
        animations.On(PetAnimator.ClickHead, ClickHeadSound);
        animations.On(PetAnimator.Head, Shake);
    }

    protected override void OnStart() => PlayerControl ??= Owner.Get<PlayerAniController>();

    private void Say(AudioClip? clip) => PlayerControl?.PlayAudio(clip, Repeat: true, OneShot: false);

    // Not while the stars still ring, which the shake would cut short.
    private void Shake()
    {
        if (PlayerControl?.IsPlaying(HeadStarAudio) == false)
            Say(HeadAudio);
    }
}
