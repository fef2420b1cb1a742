/*
 * Walks through the chapter selection scene and its panels: choosing and unlocking chapters, the
 * store, upgrades, missions, settings and the menu. Open writes the given preferences before the
 * scene starts and then waits until touches are accepted. The tests click by name and read the
 * result from the wallet, the stored preferences and the panels in view. Some go on into a run or
 * restart the game to see what carries over.
 */
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Input;
using Yabbu.Runner.Chapters;
using Yabbu.Runner.Sound;

namespace Yabbu.Tests.Runner;

public sealed class ChapterScreenTests
{
    /// <summary>
    /// Looked up on each use, so it follows the scene that is loaded at that moment.
    /// </summary>
    private static ChapterChooser Screen => App.Scenes.Find<ChapterChooser>()!;

    [Fact]
    public void A_chapter_is_unlocked_for_its_whole_price_and_then_played()
    {
        using var game = Open(("TotalCoins", 10_000));
        // A drag to the right asks for the chapter before the first, so nothing may move.
        game.Drag(new Vector2(150, 600), new(400, 600));
        Assert.Equal((1, false), (Screen.CurrentChapter, Screen.Moving));

        game.Drag(new Vector2(400, 600), new(150, 600));
        // These calls arrive while the drag's move is still under way and must be ignored. A
        // second step would carry the position past 16, and an accepted choice would show Go.
        Screen.NextScene();
        Screen.SelectMap();
        Screen.GetChapterNumberTouch();
        Assert.False(game.IsShown("Go"));
        game.Until(() => !Screen.Moving);
        Assert.Equal(16, Screen.Owner.Position.Z, 0.01f);

        game.Click("Next");
        game.Until(() => !Screen.Moving);
        // The screen is at chapter 3, the second step from the first, and a further drag must
        // leave its unlock button in place.
        game.Drag(new Vector2(400, 600), new(150, 600));
        game.Click("Unlock3");
        game.Click("UnlockNotice/Close");
        // Chapter 3 costs more than the 10,000 in the wallet: a notice appears, and neither coins
        // nor the unlock flag change.
        Assert.Equal((10_000, 0), (Runs.Wallet, App.Preferences.GetInt("Chapter3")));

        Array.ForEach(["Previous", "Unlock2", "Select", "Go"], game.Click);
        game.UntilScene("Scene_OneWayRoad");
        // Chapter 2 takes the whole 10,000, so a wallet that holds exactly the price is enough
        // here.
        Assert.Equal((0, 1), (Runs.Wallet, App.Preferences.GetInt("Chapter2")));
    }

    [Fact]
    public void The_store_takes_real_coins_at_a_rising_price_until_a_power_is_full()
    {
        using var game = Open(("TotalCoins", 14_000), ("AddMissionCoins", 5000));
        game.Click("Store");
        // The purchases take 10,000 of the 14,000 coins together, and the magnet ends at 5. The
        // 5000 under AddMissionCoins do not count towards the wallet.
        for (var purchase = 0; purchase < 5; purchase++)
            game.Click("BuyMagnet");
        Assert.Equal((4000, 5), (Runs.Wallet, App.Preferences.GetInt("MagnetCount_Ingame")));

        Array.ForEach(["BuyJumpPower", "BuyFlyPower"], game.Click);
        // A single purchase leaves the jump power at 2, so an unset power counts as 1. It uses up
        // the last 4000 coins, which is why the fly power is then refused, stays unwritten and
        // closes the store.
        Assert.Equal((0, 2), (Runs.Wallet, App.Preferences.GetInt("JumpPower_Ingame")));
        Assert.False(App.Preferences.Has("FlyPower_Ingame"));
        Assert.False(game.IsShown("StorePanel"));
    }

    [Theory]
    [InlineData("Missions", "MissionPanel")]
    [InlineData("Store", "StorePanel")]
    [InlineData("Upgrade", "UpgradePanel")]
    [InlineData("Settings", "SettingPanel")]
    [InlineData("Back", "ExitPanel")]
    public void Escape_closes_the_panel_on_top_and_then_the_one_below(string button, string panel)
    {
        using var game = Open();
        game.Click(button);
        game.Wait(0.5);
        // Only the store is tested with a second layer: a purchase without enough coins lays the
        // notice over it, and the first Escape may take away the notice alone.
        if (button == "Store")
        {
            game.Click("BuyMagnet");
            game.Press(Key.Escape);
            Assert.Equal((false, true), (game.IsShown("StoreNotice"), game.IsShown(panel)));
        }

        Assert.True(game.IsShown(panel));
        game.Press(Key.Escape);
        game.Wait(0.5);
        Assert.False(game.IsShown(panel));
        Assert.True(game.CanReach("Missions"));
        // This matters for the Back row, where Escape must dismiss the question about leaving and
        // not answer it.
        Assert.False(game.Host.IsQuitting);
    }

    [Theory]
    [InlineData("BuyMagnet", true)]
    [InlineData("BuyMultiplier", false)]
    [InlineData("BuyFlyPower", false)]
    [InlineData("BuyJumpPower", false)]
    public void With_too_few_coins_the_magnet_brings_the_notice_and_any_other_power_closes_the_store(
        string button, bool isNoticed)
    {
        using var game = Open(("TotalCoins", 900));
        game.Click("Store");
        game.Click(button);

        Assert.Equal((isNoticed, isNoticed, 900), (game.IsShown("StoreNotice"), game.IsShown("StorePanel"), Runs.Wallet));
        // The magnet's refusal leaves the store open under the notice, so Ok is enough; after the
        // others the store has to be opened again.
        game.Click(isNoticed ? "Ok" : "Store");
        Assert.True(game.IsShown("StorePanel") && !game.IsShown("StoreNotice"));
    }

    [Fact]
    public void Tapping_the_pet_opens_the_upgrades_which_need_more_than_their_price()
    {
        using var game = Open(("TotalCoins", 3000), ("Player0Fly", 1));
        game.ClickAt(Camera.Main!.WorldToScreen(App.Scenes.FindTagged("Player").Single().Position + Vector3.UnitY).AsVector2());
        // The magnet is still at 0 and offers its free first level in place of a price, while the
        // fly already has level 1 and no longer does.
        Assert.True(game.IsShown("FreeMagnet") && !game.IsShown("BuyMagnet") && !game.IsShown("FreeFly"));

        // The first click takes 1000 coins and lifts the fly from 1 to 2. The second takes nothing
        // from the 2000 left and brings up a notice, which ok closes.
        Array.ForEach(["BuyFly", "BuyFly", "ok", "UpgradePanel/Close"], game.Click);
        Assert.Equal((2000, 2), (Runs.Wallet, App.Preferences.GetInt("Player0Fly")));
        Assert.True(game.CanReach("Select"));
    }

    [Fact]
    public void A_mission_begins_with_its_panel_is_finished_in_a_run_and_pays_once()
    {
        using var game = Open();
        Assert.False(App.Preferences.Has("Mission"));
        game.Click("Missions");
        game.Click("Close");
        Assert.Equal((1, 100), (App.Preferences.GetInt("Mission"), App.Preferences.GetInt("MissionJumpCount")));

        // The targets are cut down so that one short run can meet them: two coins, no magnet and a
        // single jump.
        App.Preferences.SetInt("MissionCoinsCount", 2);
        App.Preferences.SetInt("MissionMagnetPowerCount", 0);
        App.Preferences.SetInt("MissionJumpCount", 1);
        App.Scenes.Load(Runs.Railway);
        game.Wait(0.5);
        game.Put(Piece.Coins);
        game.Wait(1.5);
        Assert.Equal("Collect Coins Completed", Runs.Hud.MissionCompletedText.Text);
        game.Press(Key.Up, 0.1);
        Assert.Equal("Jump Completed", Runs.Hud.MissionCompletedText.Text);

        Array.ForEach(["Pause", "Home"], game.Click);
        game.UntilScene("SelectScene");
        // Opening the panel collects the reward, and opening it a second time must not pay another
        // 100.
        Array.ForEach(["Missions", "Close", "Missions"], game.Click);
        Assert.Equal((100, 100), (Runs.Wallet, App.Preferences.GetInt("AddMissionCoins")));
        Assert.Equal("Collect 20 Jet Pack, Left 20", game.Text("Task1"));
    }

    [Fact]
    public void The_magnet_mission_leaves_the_store_level_alone()
    {
        using var game = Open(("Mission", 4), ("startDailes", 1), ("MissionMagnetPowerCount", 3), ("MagnetPower", 3));
        Array.ForEach(["Missions", "Close"], game.Click);

        // The mission keeps its own magnet figure under MagnetPowerMission, so the level of 3
        // bought in the store survives.
        Assert.Equal((3, 1), (App.Preferences.GetInt("MagnetPower"), App.Preferences.GetInt("MagnetPowerMission")));
    }

    [Fact]
    public void Sound_and_music_are_switched_apart_and_remembered()
    {
        using var game = Open();
        Array.ForEach(["Settings", "Sound"], game.Click);
        game.Wait(1);
        Sound().PlaySoundFromName("PickUp");
        Assert.False(Sound().AudioSources[0].IsPlaying);
        Assert.True(Sound().BgSound.IsPlaying);

        // Music goes off and sound comes on again, the reverse of the state just checked, so the
        // restart below cannot pass by falling back to both being on.
        Array.ForEach(["Music", "Sound"], game.Click);
        // A name without a clip must pass without an exception.
        Sound().PlaySoundFromName("no such clip");
        Assert.Contains("Click:RunMusic:Off", game.Events);
        using var again = game.Restart("SelectScene");
        Sound().PlaySoundFromName("PickUp");
        Assert.Equal((true, false), (Sound().AudioSources[0].IsPlaying, Sound().BgSound.IsPlaying));

        // Fetched afresh on each call, because the restart brings a new scene with its own
        // controller.
        static SoundController Sound() => Runs.Scene<SoundController>();
    }

    [Fact]
    public void Every_screen_of_the_menu_leads_back_or_on_to_a_run()
    {
        using var game = Open();
        Array.ForEach(
            ["Menu", "Credits", "CreditsMenu/Back", "Quit", "No", "More", "App8", "MorePanel/Close", "Credits"], game.Click);
        game.Press(Key.Escape);
        Array.ForEach(["QuickRun", "BACK", "MainMenu/Close", "Menu"], game.Click);
        Array.ForEach(["QuickRun", "Level1", "ControlSelection/Back", "Level1", "ButtonMode"], game.Click);
        game.UntilScene(Runs.Railway);

        Assert.False(game.Host.IsQuitting);
    }

    [Theory]
    [InlineData("Menu", 1)]
    [InlineData("Menu Credits", 2)]
    [InlineData("Menu Quit", 2)]
    [InlineData("Menu More", 2)]
    [InlineData("Menu QuickRun", 3)]
    [InlineData("Menu QuickRun Level1", 4)]
    public void Escape_steps_back_through_the_menu_and_from_its_first_screen_home(string clicks, int escapes)
    {
        using var game = Open();
        Array.ForEach(clicks.Split(' '), game.Click);
        // The last Escape is kept out of the loop. With 4 escapes, three lead from the control
        // selection back to the main menu without leaving the scene, and the fourth goes home.
        for (var escape = 1; escape < escapes; escape++)
        {
            game.Press(Key.Escape);
            Assert.Equal("SelectScene", App.Scenes.ActiveName);
        }

        Assert.True(game.IsShown("MainMenu"));
        game.Press(Key.Escape);
        game.Until(() => App.Scenes.ActiveName is "MainScene" or "MainScene2", seconds: 30);
        Assert.False(game.Host.IsQuitting);
    }

    private static TestGame Open(params (string Key, int Value)[] preferences)
    {
        var game = TestGame.Open("SelectScene", Runs.With(preferences));

        // The touch guard holds for the first half second of a launch.
        game.Wait(0.6);
        return game;
    }
}
