namespace Yabbu.Pet;

/// <summary>Plays the sounds of the pet's head, some of them at the bidding of animation events.</summary>
internal sealed class PlayerSoundControl : Component
{
    public PlayerAniController? PlayerControl { get; set; }
    public AudioClip? ClickHeadAudio { get; set; }
    public AudioClip? HeadAudio { get; set; }
    public AudioClip? HeadStarAudio { get; set; }

    public void ClickHeadSound()
    {
        PlayerControl?.InterruptRepeat();
        PlayerControl?.PlayAudio(ClickHeadAudio, Repeat: true, OneShot: true);
    }

    /// <summary>Plays <see cref="HeadAudio"/> unless the stars are still ringing; the type makes no difference.</summary>
    public void HeadSound(int type)
    {
        if (PlayerControl?.IsPlaying(HeadStarAudio) == false)
            PlayerControl.PlayAudio(HeadAudio, Repeat: true, OneShot: false);
    }

    public void HeadStarSound() => PlayerControl?.PlayAudio(HeadStarAudio, Repeat: false, OneShot: false);

    protected override void OnStart() => PlayerControl ??= Owner.Get<PlayerAniController>();
}
