namespace Yabbu.Pet;

/// <summary>Plays the sounds that the pet's animations call for by name as they pass a moment.</summary>
internal sealed class AnimationSounds
{
    /// <summary>The greeting, at the start of the entrance.</summary>
    public const string Hello = "Hello";

    /// <summary>The chewing, at the start of eating.</summary>
    public const string Yum = "Yum";

    /// <summary>The purr of a stroke on the head.</summary>
    public const string ClickHead = nameof(PlayerSoundControl.ClickHeadSound);

    /// <summary>The shake after the dizzy fall.</summary>
    public const string Head = nameof(PlayerSoundControl.HeadSound);

    /// <summary>The pet, through whose own source the greeting and the chewing play.</summary>
    public required PlayerAniController Pet { get; init; }

    /// <summary>The head's sounds.</summary>
    public required PlayerSoundControl HeadSounds { get; init; }

    /// <summary>The greeting's clip.</summary>
    public AudioClip? HelloAudio { get; init; }

    /// <summary>The chewing's clip.</summary>
    public AudioClip? YumAudio { get; init; }

    /// <summary>Plays the sound of an animation event; names that are not sounds are let pass.</summary>
    public void Play(string name)
    {
        switch (name)
        {
            case ClickHead:
                HeadSounds.ClickHeadSound();
                break;
            case Head:
                HeadSounds.HeadSound(0);
                break;
            case Hello or Yum:
                Pet.PlayAudio(name == Hello ? HelloAudio : YumAudio, Repeat: true, OneShot: false);
                break;
        }
    }
}
