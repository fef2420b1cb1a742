/*
 * Describes a home scene for a given place and builds it. Prepare gathers the work of the place,
 * pet, sounds, foods and open air, while Build makes the objects in order: audio, cameras, pet
 * spawner, then the screen. One UIMainScene carries the audio and cameras to the features, which
 * reach it through the HomeHud and attach their own panels to it.
 */
using Yabbu.Content.Outdoors;
using Yabbu.Content.Pets;
using Yabbu.Content.Places;
using Yabbu.Home;
using Yabbu.Shell;

namespace Yabbu.Content.Home;

/// <summary>A home: its landscape, the pet and the home screen.</summary>
internal static class HomeScene
{
    /// <summary>
    /// Both delegates capture the place, so the scene is prepared for the same place that it
    /// builds.
    /// </summary>
    public static SceneDefinition In(Place place) => new(place.SceneName, () => Build(place))
    {
        Prepare = () =>
            [.. place.Prepare(), .. HomePet.Prepare(), .. HomeSounds.Prepare(), .. Foods.Prepare(), .. OpenAir.Prepare(place)],
    };

    private static void Build(Place place)
    {
        var audio = HomeSounds.BuildManager();
        var camera = place.Build();
        // Made before the spawner and the main scene, since both are given this camera.
        var talking = new SceneObject("Talking camera").Add<VirtualCamera>();
        var walking = OpenAir.WalkingCamera();
        var mix = camera.Owner.Add(new MixingCamera(camera, talking, walking));
        new SceneObject("PlayerChange").Add(HomePet.Spawner(talking));
        var home = new UIMainScene
        {
            Audio = audio,
            Waiting = UIWaitingLoad.Required,
            TalkingCamera = talking,
            WalkingCamera = walking,
            CameraMix = mix,
        };
        // The HomeHud constructor puts the main scene on the canvas, so its audio and cameras must
        // be set by now: MorePanel reads them while it is being built.
        BuildScreen(new(home), place.Land, camera, walking);
    }

    // Buttons stand in the order in which they are added.
    private static void BuildScreen(HomeHud hud, Landscape land, Camera camera, FreeLookCamera walking)
    {
        var home = hud.Home;
        WeatherPanels.AddTo(hud, Skies.Build(land, camera));
        VoicePanel.AddTo(hud);
        PhotoPanel.AddTo(hud);

        DailyRewardPanel.AddTo(hud);
        MorePanel.AddTo(hud);
        RatePanel.AddTo(hud);
        SwapButton.AddTo(hud);

        // Each new action joins the right end of the row, so Food stands to the left of Chat, Run
        // and Puzzle.
        FoodPanel.AddTo(hud);
        OpenAir.AddTo(hud, land, walking);
        hud.AddAction("Chat", Icons.Chat, Theme.Blue, () => home.ChangeScene("ChatScene"));
        hud.AddAction("Run", Icons.Run, Theme.Pink, home.RunnerGames);
        hud.AddAction("Puzzle", Icons.Puzzle, Theme.Purple, home.SmallGames);

        FriendPanel.AddTo(hud);
        OpenAir.AddFriends(hud, land);
        // Must follow the panels that add buttons, because it looks up "Food" and "Voice" by name
        // and relies on finding them.
        Hints.AddTo(hud);
        HomeAds.AddTo(hud);
    }
}
