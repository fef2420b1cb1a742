/*
 * While IsSet is on and both objects are present, each update makes the bare model into a pet. The
 * first such pass adds the components and keeps them in the properties. Every pass then copies the
 * old pet's settings, sets ClickHeadNumber and BeforeTime back to 0, and points both cameras and
 * the sky at the model, so a change to the old pet's settings reaches the new one at the next
 * update.
 */
using Yabbu.Engine.Sky;
using Yabbu.Home.Voice;
using Yabbu.Voice;
using Yabbu.World.Walking;

namespace Yabbu.Pet.Development;

/// <summary>
/// For trying models out: makes a pet of a bare model, with another pet's settings. The model brings its own animator,
/// body and capsule.
/// </summary>
internal sealed class ReplacePet : Component
{
    public SceneObject? OldPet { get => field.OrNull(); set; }
    public SceneObject? NewPet { get => field.OrNull(); set; }
    public bool IsSet { get; set; }
    public required SceneObject CameraOne { get; init; }
    public required SceneObject CameraTwo { get; init; }

    public AudioSource? AudioSet { get; private set; }
    public PetController? AniControl { get; private set; }
    public VoiceEcho? Echo { get; private set; }
    public PetSoundCues? SoundControl { get; private set; }
    public CharacterMoveController? MoveControl { get; private set; }

    protected override void OnUpdate()
    {
        if (!IsSet || OldPet is not { } old || NewPet is not { } model)
            return;

        AudioSet ??= model.Add<AudioSource>();
        AniControl ??= model.Add<PetController>();
        // The listener is built on AudioSet, so that source must be added first; playback gets a
        // second source of its own.
        Echo ??= model.Add(
            new VoiceEcho { Listener = new(AudioSet, ListenerSettings.Echo), Playback = model.Add<AudioSource>() });
        SoundControl ??= model.Add<PetSoundCues>();
        // Added switched off, and nothing in this class switches it on.
        MoveControl ??= model.Add(new CharacterMoveController { Enabled = false });

        // An old pet without this component leaves the new controller's values as they are.
        if (old.Get<PetController>() is { } pet)
        {
            (AniControl.TouchActions, AniControl.AudioSet) = (pet.TouchActions, pet.AudioSet);
            (AniControl.EffectOffset, AniControl.ClickHeadEffect) = (pet.EffectOffset, pet.ClickHeadEffect);
        }

        if (old.Get<PetSoundCues>() is { } sounds)
        {
            SoundControl.ClickHeadAudio = sounds.ClickHeadAudio;
            (SoundControl.HeadAudio, SoundControl.HeadStarAudio) = (sounds.HeadAudio, sounds.HeadStarAudio);
        }

        (AniControl.ClickHeadNumber, AniControl.BeforeTime, AniControl.Echo) = (0, 0, Echo);
        SoundControl.Pet = AniControl;
        Aim(CameraOne, model);
        Aim(CameraTwo, model);
        SkySystem.Instance?.Player = model;
    }

    private static void Aim(SceneObject holder, SceneObject model)
    {
        // A holder without a virtual camera is passed over.
        if (holder.Get<VirtualCamera>() is { } camera)
            camera.Follow = camera.LookAt = model;
    }
}
