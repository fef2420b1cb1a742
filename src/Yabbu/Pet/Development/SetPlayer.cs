/*
 * Equips a bare model as a player with the settings of one that is already set up. OnUpdate does
 * nothing until IsSet is on and both players are given. Adding happens once, because each
 * component is kept in its property, but copying, wiring and aiming are repeated at every update.
 * ClickHeadNumber and BeforeTime are therefore held at 0 for as long as IsSet stays on.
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
internal sealed class SetPlayer : Component
{
    public SceneObject? OldPlayer { get => field.OrNull(); set; }
    public SceneObject? NewPlayer { get => field.OrNull(); set; }
    public bool IsSet { get; set; }
    public required SceneObject CameraOne { get; init; }
    public required SceneObject CameraTwo { get; init; }

    public AudioSource? AudioSet { get; private set; }
    public PlayerAniController? AniControl { get; private set; }
    public VoiceEcho? RepeatSet { get; private set; }
    public PlayerSoundControl? SoundControl { get; private set; }
    public CharacterMoveController? MoveControl { get; private set; }

    protected override void OnUpdate()
    {
        if (!IsSet || OldPlayer is not { } old || NewPlayer is not { } model)
            return;

        AudioSet ??= model.Add<AudioSource>();
        AniControl ??= model.Add<PlayerAniController>();
        // Comes after AudioSet because the listener takes it; the echo plays through a separate
        // source.
        RepeatSet ??= model.Add(
            new VoiceEcho { Listener = new(AudioSet, ListenerSettings.Echo), Playback = model.Add<AudioSource>() });
        SoundControl ??= model.Add<PlayerSoundControl>();
        MoveControl ??= model.Add(new CharacterMoveController { Enabled = false });

        if (old.Get<PlayerAniController>() is { } pet)
        {
            (AniControl.TouchActions, AniControl.AudioSet) = (pet.TouchActions, pet.AudioSet);
            (AniControl.EffectOffset, AniControl.ClickHeadEffect) = (pet.EffectOffset, pet.ClickHeadEffect);
        }

        // Checked apart from the controller above, so an old player with only one of the two
        // components still passes that one on.
        if (old.Get<PlayerSoundControl>() is { } sounds)
        {
            SoundControl.ClickHeadAudio = sounds.ClickHeadAudio;
            (SoundControl.HeadAudio, SoundControl.HeadStarAudio) = (sounds.HeadAudio, sounds.HeadStarAudio);
        }

        (AniControl.ClickHeadNumber, AniControl.BeforeTime, AniControl.repeatSet) = (0, 0, RepeatSet);
        // Wired to the new model's own controller, not copied from the old player, whose
        // controller belongs to another object.
        SoundControl.PlayerControl = AniControl;
        Aim(CameraOne, model);
        Aim(CameraTwo, model);
        SkySystem.Instance?.Player = model;
    }

    /// <summary>
    /// Makes the model both what the camera follows and what it looks at; a holder without a
    /// virtual camera is left alone.
    /// </summary>
    private static void Aim(SceneObject holder, SceneObject model)
    {
        if (holder.Get<VirtualCamera>() is { } camera)
            camera.Follow = camera.LookAt = model;
    }
}
