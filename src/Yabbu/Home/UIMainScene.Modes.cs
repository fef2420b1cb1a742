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
    private MixingCamera? vcam;
    private Renderer[] PlayerRends = [];
    private Collider[] PlayerColliders = [];

    public PlayerState CurrentState { get; private set; }

    /// <summary>The talking camera, the first child of the mixing camera.</summary>
    /// <summary>The scene's switchboard of sound.</summary>
    public required AudioManager Audio { get; init; }

    /// <summary>The process's waiting panel, which covers a change of mode or of scene.</summary>
    public required UIWaitingLoad Waiting { get; init; }

    public required VirtualCamera CameraSet1 { get; init; }

    /// <summary>The walking camera, its second child.</summary>
    public required VirtualCamera CameraSet2 { get; init; }

    /// <summary>The controls of walk mode.</summary>
    public Widget? MovePanel { get; set; }

    public void GoWalkState()
    {
        Ads?.HideBannerAds();
        Waiting.Show();
        HideUIEffect();
        FriendsSet?.ShowFriends();
        After(ModeSwitchDelay, SwitchToWalking);
    }

    public void GoTalkingState()
    {
        Ads?.HideBannerAds();
        Waiting.Show();
        MovePanel?.Shown = false;
        FriendsSet?.HideFriends();
        Audio.MuteAllAudio();
        After(ModeSwitchDelay, SwitchToTalking);
    }

    private void SwitchToWalking()
    {
        UseCameraOf(PlayerState.Walking);
        SetTouchZones(enabled: false);
        SetPetAttentive(false);
        SetWalking(true);
        MovePanel?.Shown = true;
        CurrentState = PlayerState.Walking;
        Audio.UnMuteAllAudio();
        CameraSet2.Follow = CameraSet2.LookAt = PlayerControl?.Owner;
        CameraSet2.Snap();
        Waiting.Hide();
        Ads?.ShowBannerAds(Anchor.Top);
        Report("Click:WalkState");
    }

    private void SwitchToTalking()
    {
        UseCameraOf(PlayerState.Talking);
        SetPetAttentive(true);
        SetWalking(false);
        SetTouchZones(enabled: true);
        ShowUIEffect();
        CurrentState = PlayerState.Talking;
        var pet = PlayerControl?.Owner;
        CameraSet1.Follow = (pet?.Parent ?? pet)?.Descendant("FollowTarget");
        CameraSet1.LookAt = pet;
        BringEverythingHome();
        Waiting.Hide();
        Ads?.ShowBannerAds(Anchor.Bottom);
        Report("Click:TalkState");
    }

    private void CollectPetParts()
    {
        PlayerRends = PlayerControl?.Owner.GetAllInChildren<Renderer>() ?? [];
        PlayerColliders = PlayerControl?.Owner.GetAllInChildren<Collider>() ?? [];
    }

    private void UseCameraOf(PlayerState state)
    {
        vcam?.SetWeight(0, state == PlayerState.Talking ? CameraWeight : 0);
        vcam?.SetWeight(1, state == PlayerState.Walking ? CameraWeight : 0);
    }

    /// <summary>An attentive pet answers presses and repeats what it hears.</summary>
    private void SetPetAttentive(bool isAttentive)
    {
        PlayerControl?.isMove = !isAttentive;
        RequestRepeat(isAttentive ? EchoState.Restart : EchoState.Stop);
    }

    private void SetTouchZones(bool enabled)
    {
        foreach (var zone in PlayerColliders.Where(collider => collider.Owner.Layer == PlayerAniController.TouchLayer))
            zone.Enabled = enabled;
    }

    // Only what was on comes back: a renderer may be off because this machine cannot draw it.
    private void HidePet()
    {
        _hiddenParts.AddRange(PlayerRends.Where(part => part.Enabled && part.Owner.Layer != PlayerAniController.TouchLayer));
        _hiddenParts.ForEach(part => part.Enabled = false);
    }

    private void ShowPet()
    {
        _hiddenParts.ForEach(part => part.Enabled = true);
        _hiddenParts.Clear();
    }
}
