using Yabbu.Engine.Physics;

namespace Yabbu.World.Machines;

/// <summary>The sounds of a car. Its engine runs while it is enabled.</summary>
internal sealed class VehicleAudio : Component, IContactListener
{
    public required VehicleController m_TruckController { get; init; }

    /// <summary>The engine's loop.</summary>
    public required AudioSource audioSource { get; init; }

    public required AudioSource hornSource { get; init; }
    public required AudioSource vehicleBackingUp { get; init; }
    public required AudioSource crashSound { get; init; }
    public AudioSource? gearSource { get; init; }

    /// <summary>A siren.</summary>
    public AudioSource? specialSound { get; init; }

    public required AudioClip horn { get; init; }
    public AudioClip? airBrake { get; init; }
    public AudioClip? gearShiftClip { get; init; }
    public float gearVolume { get; init; } = 1;
    public float pitchMultiplier { get; init; } = 1;
    public float PitchMin { get; init; } = 0.4343f;
    public float PitchMax { get; init; } = 1.7f;

    /// <summary>Metres a second.</summary>
    public float crashVelocity { get; init; } = 10;

    public bool IsPlaySirenSound { get; init; } = true;

    /// <summary>Whether letting go of the horn hisses.</summary>
    public bool IsAirBrake { get; init; }

    public void HornOn() => Play(hornSource, horn, loops: true);

    public void HornOff() => Play(hornSource, IsAirBrake ? airBrake : null, loops: false);

    [Kept(Keeping.Interface)]
    public void ChangeGear() => Play(gearSource, gearShiftClip, loops: false);

    public void OnContactEnter(Contact contact)
    {
        if (contact.RelativeVelocity.Length() > crashVelocity && !crashSound.IsPlaying)
            crashSound.Play();
    }

    protected override void OnEnable()
    {
        audioSource.Play();
        if (IsPlaySirenSound)
            specialSound?.Play();
        gearSource?.Volume = gearVolume;
    }

    protected override void OnDisable()
    {
        audioSource.Stop();
        specialSound?.Stop();
        gearSource?.Stop();
    }

    protected override void OnUpdate() =>
        audioSource.Pitch = pitchMultiplier * Scalar.Lerp(PitchMin, PitchMax, m_TruckController.Revs);

    private static void Play(AudioSource? source, AudioClip? clip, bool loops)
    {
        source?.Clip = clip;
        source?.Loop = loops;
        source?.Play();
    }
}
