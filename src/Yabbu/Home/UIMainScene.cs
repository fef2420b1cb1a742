using Yabbu.Home.Layout;
using Yabbu.Home.Promotion;
using Yabbu.Home.Voice;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Home;

/// <summary>Runs a home scene: its two modes, its panels, and the ways out to the other scenes.</summary>
internal sealed partial class UIMainScene : Component
{
    private const float SceneChangeDelay = 2;

    private bool _isLoading;

    /// <summary>Blends the talking and the walking views on the main camera.</summary>
    public MixingCamera? CameraMix { get; init; }

    /// <summary>The pet at home, which learns from it where the home screen is.</summary>
    public PetController? Pet
    {
        get => field.OrNull();
        set
        {
            field = value;
            value?.Home = this;
        }
    }

    /// <summary>The main buttons. They are out of sight until the pet has made its entrance.</summary>
    public SlidingGroup? MainUI { get; set; }

    public UIMixer? Mixer { get; set; }

    /// <summary>Whether a dialog's veil or a full-screen ad lies over the home screen.</summary>
    public bool IsCovered => Owner.Get<Widget>() is { } screen && App.Ui.IsCovered(screen);

    public UINewFriends? Friends { get; private set; }

    public void ShowUIEffect() => MainUI?.Show();

    public void HideUIEffect() => MainUI?.Hide();

    public void SmallGames()
    {
        PrepareToLeave();
        App.Scenes.Load("PuzzleMenu");
    }

    public void RunnerGames() => LeaveFor("SelectScene");

    /// <summary>Leaves for another scene behind the waiting panel. Only the first request counts.</summary>
    public void ChangeScene(string sceneName)
    {
        if (_isLoading)
            return;

        Report($"ChangeScene:{sceneName}");
        _isLoading = true;
        LeaveFor(sceneName);
    }

    protected override void OnStart()
    {
        Clock.Scale = 1;
        Pet = App.Scenes.Find<PetController>();
        CollectPetParts();
        FindMovers();
        Friends = Owner.Get<UINewFriends>();
        Mixer?.Init();
        Ads?.ShowCollapsibleBannerAds();
        CheckDailyLoginReward();
        SharedState.Current.Audio.TellOnce();

        // The pet only listens again once the speakers are quiet, so talking mode has to begin without music.
        Audio.MuteAllAudio();
        Report($"EnterScene:{App.Scenes.ActiveName}");
    }

    private static void Report(string eventName) => AnalyticsManager.Track(eventName);

    private static void PrepareToLeave()
    {
        Ads?.HideBannerAds();
        HomeHistory.Scene = App.Scenes.ActiveName;
    }

    private void LeaveFor(string sceneName)
    {
        PrepareToLeave();
        Waiting.ShowNextScene(sceneName, SceneChangeDelay);
    }

    private void RequestRepeat(EchoState state) => Pet?.Echo?.Request(state);
}
