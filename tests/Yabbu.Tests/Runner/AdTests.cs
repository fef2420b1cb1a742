/*
 * Runs the game with video and interstitial ads switched on and checks what each one gives,
 * depending on whether it is watched to the end or closed early. Open starts a scene with ads and
 * returns once a video is ready, so a click on an offer finds one to play. The test of the free
 * continue starts its run without going through Open.
 */
using Yabbu.Engine.Input;
using Yabbu.Runner;

namespace Yabbu.Tests.Runner;

public sealed class AdTests
{
    private const string CloseAd = "FullScreenAd/Close";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_continues_the_run_only_when_watched_and_nothing_counts_meanwhile(bool watches)
    {
        using var game = Open(Runs.Railway);
        game.Crash();
        var distance = Runs.Hud.InGameDistance;
        game.Click("YesBtn");
        // Nine seconds let the video finish and one second does not; the distance must stand still
        // in both cases.
        game.Wait(watches ? 9 : 1);
        Assert.Equal(distance, Runs.Hud.InGameDistance);

        game.Click(CloseAd);
        // Either outcome ends the wait, and the next line tells which one came.
        game.Until(() => game.Runner.IsRunning || game.IsShown("GameEndMenu"));
        Assert.Equal((watches, watches, 0), (game.Runner.IsRunning, Runs.Hud.InGameDistance > distance, Runs.Wallet));
        Assert.Contains(game.Events, name => name.EndsWith("Admob:RunRespwan"));
    }

    [Fact]
    public void Without_a_video_the_continue_is_free()
    {
        using var game = Runs.OnEmptyTrack();
        game.Crash();
        game.Click("YesBtn");
        game.UntilRevived();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gift_and_a_first_upgrade_are_paid_only_for_a_whole_video(bool watches)
    {
        using var game = Open("SelectScene");
        Array.ForEach(["Upgrade", "FreeMagnet"], game.Click);
        game.Wait(watches ? 6 : 1);
        Array.ForEach([CloseAd, "UpgradePanel/Close"], game.Click);

        game.Until(() => game.IsShown("Gift"));
        // The gift stands in the 3D world and is no button, so a point half a unit above its base
        // is projected to the screen and clicked there.
        game.ClickAt(Camera.Main!.WorldToScreen(game.Find("Gift").Position + Vector3.UnitY / 2).AsVector2());
        game.Click("Watch");
        game.Wait(watches ? 6 : 1);
        game.Click(CloseAd);
        game.Step(2);

        // A whole video raises the magnet to level 1 and the gift pays 50 coins; closing both
        // early leaves 0 and 0.
        Assert.Equal(watches ? (1, 50) : (0, 0), (App.Preferences.GetInt("Player0Magnet"), Runs.Wallet));
        Assert.Equal(watches, game.IsShown("RewardCoinsMenu"));
    }

    [Fact]
    public void Selecting_a_chapter_and_every_third_restart_go_through_an_interstitial()
    {
        using var game = Open("SelectScene");
        game.Wait(21);
        Array.ForEach(["Select", CloseAd], game.Click);
        game.Wait(61);
        game.Click("Go");
        for (var restart = 1; restart <= 3; restart++)
        {
            game.Wait(1);
            Array.ForEach(["Pause", "Restart"], game.Click);
            game.Until(() => game.IsShown("CountDown"));
            // Restarts one and two reach the countdown with no ad, and the third has one over it.
            Assert.Equal(restart == 3, game.IsShown(CloseAd));
        }

        // That third ad is still open here, so Escape must not open the pause menu beneath it.
        game.Press(Key.Escape);
        Assert.False(game.IsShown("PauseMenu"));
    }

    private static TestGame Open(string scene)
    {
        var game = TestGame.Open(scene, Runs.With() with { Ads = new() });
        game.Until(() => RunnerAds.IsVideoReady);
        return game;
    }
}
