/*
 * Moves the home scene between talking and walking, each change in two halves. A Go method raises
 * the waiting panel and clears the old mode away; after ModeSwitchDelay a Switch method sets
 * cameras, touch zones, listening and walking controls, then lowers the panel. Until that second
 * half runs, CurrentState still names the old mode. The pet's renderers and colliders are worked
 * on through arrays that CollectPetParts must have filled first.
 */
using Yabbu.Engine.Physics;
using Yabbu.Home.Voice;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    private const float ModeSwitchDelay = 2;
    private const float CameraWeight = 20;

    private readonly List<Renderer> _hiddenParts = [];
    private Renderer[] _petRenderers = [];
    private Collider[] _petColliders = [];

    public PetActivity CurrentState { get; private set; }

    /// <summary>The talking camera, the first child of the mixing camera.</summary>
    /// <summary>The scene's switchboard of sound.</summary>
    public required AudioManager Audio { get; init; }

    /// <summary>The process's waiting panel, which covers a change of mode or of scene.</summary>
    public required UIWaitingLoad Waiting { get; init; }

    public required VirtualCamera TalkingCamera { get; init; }

    /// <summary>The walking camera, its second child.</summary>
    public required VirtualCamera WalkingCamera { get; init; }

    /// <summary>The controls of walk mode.</summary>
    public Widget? MovePanel { get; set; }

    public void GoWalkState()
    {
        Ads?.HideBannerAds();
        Waiting.Show();
        HideUIEffect();
        Friends?.ShowFriends();
        After(ModeSwitchDelay, SwitchToWalking);
    }

    public void GoTalkingState()
    {
        Ads?.HideBannerAds();
        Waiting.Show();
        MovePanel?.Shown = false;
        Friends?.HideFriends();
        Audio.MuteAllAudio();
        After(ModeSwitchDelay, SwitchToTalking);
    }

    private void SwitchToWalking()
    {
        UseCameraOf(PetActivity.Walking);
        SetTouchZones(enabled: false);
        SetPetAttentive(false);
        SetWalking(true);
        MovePanel?.Shown = true;
        CurrentState = PetActivity.Walking;
        Audio.UnMuteAllAudio();
        WalkingCamera.Follow = WalkingCamera.LookAt = Pet?.Owner;
        // The snap needs the new targets set above, and comes before the waiting panel is lowered
        // so that the jump stays covered.
        WalkingCamera.Snap();
        Waiting.Hide();
        Ads?.ShowBannerAds(Anchor.Top);
        Report("Click:WalkState");
    }

    private void SwitchToTalking()
    {
        UseCameraOf(PetActivity.Talking);
        SetPetAttentive(true);
        SetWalking(false);
        SetTouchZones(enabled: true);
        ShowUIEffect();
        CurrentState = PetActivity.Talking;
        var pet = Pet?.Owner;
        // The search starts at the pet's parent, so the target may be the pet's sibling; a pet
        // without a parent is searched itself.
        TalkingCamera.Follow = (pet?.Parent ?? pet)?.Descendant("FollowTarget");
        TalkingCamera.LookAt = pet;
        // This must follow the setting of Follow, because it moves that target to the pet's spot
        // once the pet is back at its start.
        BringEverythingHome();
        Waiting.Hide();
        Ads?.ShowBannerAds(Anchor.Bottom);
        Report("Click:TalkState");
    }

    private void CollectPetParts()
    {
        // Parts that join the pet after this call are in neither array until it is called again.
        _petRenderers = Pet?.Owner.GetAllInChildren<Renderer>() ?? [];
        _petColliders = Pet?.Owner.GetAllInChildren<Collider>() ?? [];
    }

    private void UseCameraOf(PetActivity state)
    {
        // The indexes are the mixing camera's children: talking gives weights 20 and 0, walking 0
        // and 20.
        CameraMix?.SetWeight(0, state == PetActivity.Talking ? CameraWeight : 0);
        CameraMix?.SetWeight(1, state == PetActivity.Walking ? CameraWeight : 0);
    }

    /// <summary>An attentive pet answers presses and repeats what it hears.</summary>
    private void SetPetAttentive(bool isAttentive)
    {
        Pet?.IsMove = !isAttentive;
        RequestRepeat(isAttentive ? EchoState.Restart : EchoState.Stop);
    }

    private void SetTouchZones(bool enabled)
    {
        // Colliders on other layers keep their state in both modes.
        foreach (var zone in _petColliders.Where(collider => collider.Owner.Layer == PetController.TouchLayer))
            zone.Enabled = enabled;
    }

    // Only what was on comes back: a renderer may be off because this machine cannot draw it.
    private void HidePet()
    {
        // A second call before ShowPet adds nothing, since the parts listed by the first are
        // already off.
        _hiddenParts.AddRange(_petRenderers.Where(part => part.Enabled && part.Owner.Layer != PetController.TouchLayer));
        _hiddenParts.ForEach(part => part.Enabled = false);
    }

    private void ShowPet()
    {
        _hiddenParts.ForEach(part => part.Enabled = true);
        _hiddenParts.Clear();
    }
}
