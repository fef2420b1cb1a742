/*
 * Plays a car's engine, siren, horn, gear and crash sounds. The engine loop starts when the
 * component is enabled and stops when it is disabled, which VehicleController.SetState does as
 * driving begins and ends. Meanwhile OnUpdate turns the car's Revs into pitch. VehicleController
 * also reaches in to dip the engine's volume during shifts and to run the backing-up beep.
 */
using Yabbu.Engine.Physics;

namespace Yabbu.World.Machines;

/// <summary>The sounds of a car. Its engine runs while it is enabled.</summary>
internal sealed class VehicleAudio : Component, IContactListener
{
    public required VehicleController Vehicle { get; init; }

    /// <summary>The engine's loop.</summary>
    public required AudioSource AudioSource { get; init; }

    public required AudioSource HornSource { get; init; }
    public required AudioSource VehicleBackingUp { get; init; }
    public required AudioSource CrashSound { get; init; }
    public AudioSource? GearSource { get; init; }

    /// <summary>A siren.</summary>
    public AudioSource? SpecialSound { get; init; }

    public required AudioClip Horn { get; init; }
    public AudioClip? AirBrake { get; init; }
    public AudioClip? GearShiftClip { get; init; }
    public float GearVolume { get; init; } = 1;
    public float PitchMultiplier { get; init; } = 1;
    public float PitchMin { get; init; } = 0.4343f;
    public float PitchMax { get; init; } = 1.7f;

    /// <summary>Metres a second.</summary>
    public float CrashVelocity { get; init; } = 10;

    public bool IsPlaySirenSound { get; init; } = true;

    /// <summary>Whether letting go of the horn hisses.</summary>
    public bool IsAirBrake { get; init; }

    public void HornOn() => Play(HornSource, Horn, loops: true);

    /// <summary>
    /// The hiss uses the horn's own source, so it takes the place of the looping horn. Without
    /// IsAirBrake the clip is null and the loop is off.
    /// </summary>
    public void HornOff() => Play(HornSource, IsAirBrake ? AirBrake : null, loops: false);

    [Kept(Keeping.Interface)]
    public void ChangeGear() => Play(GearSource, GearShiftClip, loops: false);

    public void OnContactEnter(Contact contact)
    {
        // A crash that is still sounding is left to finish, so a run of hard contacts does not
        // restart it.
        if (contact.RelativeVelocity.Length() > CrashVelocity && !CrashSound.IsPlaying)
            CrashSound.Play();
    }

    protected override void OnEnable()
    {
        AudioSource.Play();
        if (IsPlaySirenSound)
            SpecialSound?.Play();
        GearSource?.Volume = GearVolume;
    }

    protected override void OnDisable()
    {
        AudioSource.Stop();
        SpecialSound?.Stop();
        GearSource?.Stop();
    }

    /// <summary>
    /// With the default settings, Revs of 0, 0.5 and 1 give pitches of 0.4343, about 1.07 and 1.7.
    /// </summary>
    protected override void OnUpdate() =>
        AudioSource.Pitch = PitchMultiplier * Scalar.Lerp(PitchMin, PitchMax, Vehicle.Revs);

    private static void Play(AudioSource? source, AudioClip? clip, bool loops)
    {
        source?.Clip = clip;
        source?.Loop = loops;
        source?.Play();
    }
}
