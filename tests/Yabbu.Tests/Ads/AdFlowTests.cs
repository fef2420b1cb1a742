using Yabbu.Ads;
using Yabbu.Engine.Input;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Tests.Ads;

public sealed class AdFlowTests
{
    private static MobileAdsManager Manager => MobileAdsManager.Instance!;
    private static int Coins => App.Preferences.GetInt(TotalCoins.Key);

    [Fact]
    public void Closing_the_food_list_shows_an_interstitial_only_as_often_as_the_pacing_allows()
    {
        using var game = TestGame.Open("MainScene", new() { Ads = new() }).AtHome();
        // The calls run from left to right in one game, so their waits add up. After the first ad
        // 10 + 10 seconds are enough for another; after the second, 21 are not but 21 + 20 are, so
        // the required gap grows.
        Assert.Equal([true, false, true, false, true], [AdAfter(0), AdAfter(10), AdAfter(10), AdAfter(21), AdAfter(20)]);

        bool AdAfter(float seconds)
        {
            game.Wait(seconds);
            CloseFoodList(game);
            if (!game.IsShown("FullScreenAd"))
                return false;

            // The game's clock must stand still behind an open ad: 30 simulated seconds pass here
            // and Time stays the same.
            var time = App.Clock.Time;
            game.Wait(30);
            Assert.Equal(time, App.Clock.Time);
            game.Click("FullScreenAd/Close");
            return true;
        }
    }

    [Fact]
    public void Our_own_ads_stand_in_until_the_sdk_has_some()
    {
        // Kept in a variable because the test later swaps FailsToLoad on this same object, which
        // the running game consults.
        var script = new AdScript { FailsToLoad = _ => true };
        using var game = TestGame.Open("MainScene", new() { Ads = script, CrossPromotion = true }).AtHome();
        Assert.Equal((true, false), (game.IsShown("OwnBanner"), game.IsShown("Banner")));

        CloseFoodList(game);
        // The own fullscreen ad also takes the own banner off the screen; closing it must bring
        // the banner back.
        Assert.Equal((true, false), (game.IsShown("OwnFullscreenAd"), game.IsShown("OwnBanner")));
        script.FailsToLoad = _ => false;
        game.Click("OwnFullscreenAd/Close");
        Assert.True(game.IsShown("OwnBanner"));

        // Nothing here asks for a banner, so the game itself has to try again after the failed
        // load and replace its own banner.
        game.Until(() => game.IsShown("Banner"));
        Assert.False(game.IsShown("OwnBanner"));
        game.Reach("Food");
    }

    /// <summary>
    /// The length needed for the reward lies between 4 and 5.1 seconds: at 5.1 the 100 coins become
    /// 200 with AdultAds on or off, and at 4 they stay 100.
    /// </summary>
    [Theory]
    [InlineData(false, 5.1, 200)]
    [InlineData(true, 5.1, 200)]
    [InlineData(false, 4, 100)]
    public void Only_a_video_watched_to_its_end_doubles_a_claim(bool isAdult, double watched, int coins)
    {
        using var game = TestGame.Open("MainScene", new()
        {
            Ads = new(),
            Settings = new() { AdultAds = isAdult },
            Arrange = _ => TestGame.DailyLogins.CurrentDay = 2,
        });
        // Cleared after opening, so that day 1 can be claimed although the current day is already
        // 2.
        TestGame.DailyLogins.SetClaimed(1, false);
        game.Click("Day1");
        Assert.Equal("Watch video to get 200 Coins!", game.Find("Offer").Get<Label>()!.Text);
        game.Click("Watch");
        game.Wait(watched);
        game.Click("FullScreenAd/Close");

        // While a claim waits, another day must not take its place.
        game.Click("Day2");
        // Gives a pending claim time to settle before the coins are read, so a late or second
        // payout would show in the total.
        game.Wait(31);
        Assert.Equal((coins, true, false), (Coins, TestGame.DailyLogins.IsClaimed(1), TestGame.DailyLogins.IsClaimed(2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_every_ad_fails_no_screen_is_stuck_and_no_reward_is_lost(bool atLoading)
    {
        // With atLoading true no ad ever loads; with false every ad loads and then fails when it
        // is to be shown. The two cases take different paths through the game.
        var script = new AdScript { FailsToLoad = _ => atLoading, FailsToShow = _ => true };
        using var game = TestGame.Open("StartSelectScene", new() { Ads = script, DailyReward = true });
        game.Wait(1);
        Array.ForEach(["Home1", "Select", "Play"], game.Click);
        game.UntilScene("MainScene");

        Array.ForEach(["Day1", "Watch", "RewardPanel/Close"], game.Click);
        // The video fails, so the claim must still pay its plain 100 coins, at the latest after 31
        // seconds.
        game.Until(() => Coins == 100, seconds: 31);
        // Each entry is a list of clicks separated by spaces, ending where an interstitial may be
        // due. The 61 seconds before each exceed the 41 that were enough in the pacing test, so
        // pacing should not be what keeps an ad away.
        foreach (var steps in new[] { "Food FoodList/Close", "Time Night TimePanel/Close", "ChangePet" })
        {
            game.Wait(61);
            Array.ForEach(steps.Split(' '), game.Click);
        }

        game.UntilScene("DressScene");
        game.Click("Back");
        game.UntilScene("MainScene");
        game.AtHome().Reach("Food");
        // Only an ad that has loaded can fail to show, so the line is expected just when atLoading
        // is false.
        Assert.Equal(!atLoading, game.HasLogged("Interstitial ad failed to show"));
    }

    [Fact]
    public void A_chat_without_credits_gets_five_for_a_whole_video_and_listens_again()
    {
        using var game = TestGame.Open(
            "ChatScene", new() { Ads = new(), Arrange = _ => App.Preferences.SetInt("ChatRemaining", 0) });
        // Both calls share one game: closing after 2 seconds leaves 0 credits, and the next video,
        // watched for 5.1, brings them to 5.
        Assert.Equal([0, 5], [CreditsAfterWatching(2), CreditsAfterWatching(5.1)]);
        Assert.False(game.Listening().IsShown("Panel_Chat/Ads"));

        int CreditsAfterWatching(double seconds)
        {
            // The second call needs a fresh ad, as the first one has been used up by then.
            game.Until(() => Manager.IsRewardAdReadyUnified);
            game.Click("Watch");
            game.Wait(seconds);
            game.Click("FullScreenAd/Close");
            return SharedState.Current.Credits.Remaining;
        }
    }

    [Fact]
    public void The_buttons_give_way_to_the_expanded_banner_and_return()
    {
        using var game = TestGame.Open("LoadingSceneBack", new() { Ads = new() });
        game.UntilScene("MainScene");
        game.Wait(2.8);
        Assert.Equal(
            (true, false, false), (game.IsShown("ExpandedBanner"), game.CanReach("Voice"), SharedState.Current.Ads.AllowsAd));

        // The test hook fades the buttons in while the banner is still expanded.
        var control = game.Find<UICollapsibleControl>();
        // Opacity 0 shows the buttons are faded out, not merely covered by the banner.
        Assert.Equal(0, control.UIControlList[0]!.Opacity);
        control.TestShow();
        game.Step(5);
        Assert.True(game.IsShown("ExpandedBanner"));
        // After five frames the fade must be under way but not finished, so a jump straight to
        // full opacity fails.
        Assert.InRange(control.UIControlList[0]!.Opacity, 0.05f, 0.5f);

        game.AtHome().Reach("Food");
        Assert.Equal((true, false), (game.IsShown("Banner"), game.IsShown("ExpandedBanner")));
    }

    /// <summary>
    /// 239 minutes is just inside four hours, while 240 is already outside. Without AdultAds even
    /// one minute away brings no ad.
    /// </summary>
    [Theory]
    [InlineData(true, 239, true)]
    [InlineData(true, 240, false)]
    [InlineData(false, 1, false)]
    public void Adults_come_back_to_an_app_open_ad_for_four_hours(bool isAdult, int minutesAway, bool isShown)
    {
        using var game = TestGame.Open("StartSelectScene", new() { Ads = new(), Settings = new() { AdultAds = isAdult } });
        game.Wait(1);
        game.Minimise();
        // Only the calendar moves, and between minimising and restoring, so the time away is
        // measured by date and not by game time.
        game.Simulation.Calendar.Now += TimeSpan.FromMinutes(minutesAway);
        game.Restore();

        Assert.Equal(isShown, game.IsShown("FullScreenAd"));
    }

    [Fact]
    public void A_failed_rewarded_load_blocks_the_next_for_ten_minutes()
    {
        var script = new AdScript { FailsToLoad = kind => kind == AdKind.Rewarded };
        using var game = TestGame.Open("StartSelectScene", new() { Ads = script, Settings = new() { AdultAds = true } });
        // Coarser frames keep the long wait affordable: 590 seconds take 2360 frames at a quarter
        // of a second each.
        game.FrameSeconds = 0.25;
        game.Wait(1);
        script.FailsToLoad = _ => false;
        // Loads would succeed by now, so only the block can explain the first false. The first
        // request comes about 590 seconds after the failure and the second 1 + 10 later, just past
        // 600; the refused request must not start the block anew.
        Assert.Equal([false, true], [IsReadyAfter(590), IsReadyAfter(10)]);

        bool IsReadyAfter(double seconds)
        {
            game.Wait(seconds);
            Manager.RequestRewardedAd();
            game.Wait(1);
            return Manager.IsRewardAdReadyUnified;
        }
    }

    /// <summary>
    /// At 23:00 on each day, the 14th and the 22nd lie inside the window and the 13th and 23rd
    /// outside, which pins both of its ends.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void No_banner_shows_inside_the_stop_window(int dayOfFebruary, bool isShown)
    {
        using var game = TestGame.Open(
            "PuzzleMenu", new() { Simulation = new() { Calendar = new() { Now = new(2024, 2, dayOfFebruary, 23, 0, 0) } } });
        game.Wait(1);
        Assert.Equal(isShown, game.IsShown("Banner"));
    }

    [Fact]
    public void The_test_panel_opens_the_inspector_and_swaps_the_banner_for_the_native_ad()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        game.SetKey(Key.Control, true);
        game.Press(Key.I);
        Array.ForEach(["Inspector", "AdInspector/Close", "RenderNative"], game.Click);
        Assert.Equal((true, false), (game.IsShown("NativeAd"), game.IsShown("Banner")));

        game.Click("HideNative");
        Assert.False(game.IsShown("NativeAd"));
        // Hiding must keep the loaded ad, as it has to be back at once, with no game time for a
        // new load.
        Manager.ShowNativeAd();
        Assert.True(game.IsShown("NativeAd"));
    }

    [Fact]
    public void Ads_read_as_loading_while_they_load_and_as_absent_once_destroyed()
    {
        var script = new AdScript();
        using var game = TestGame.Open("MainScene", new() { Ads = script }).AtHome();
        Manager.DestroyBanner();
        Manager.DestroyOpenAd();
        Manager.DestroyInterstitial();
        Manager.DestroyAd();
        Assert.Equal((false, false, false, false), (Manager.IsUpperBannerLoaded, Manager.IsLowerBannerLoaded,
            Manager.IsOpenAdReady, Manager.IsInterstitialReady));

        // Loads now take two seconds, so the flags read straight after the requests still see them
        // under way.
        script.LoadSeconds = 2;
        Manager.RequestOpenAd();
        Manager.RequestInterstitial();
        Manager.RequestNativeAd();
        Manager.RequestRewardedAd();
        Manager.RequestRewardedInterstitialAd();
        // A function rather than a value, as the flags are read twice; the last assertion depends
        // on this order.
        bool[] Loading() => [Manager.IsOpenAdLoading, Manager.IsInterstitialLoading, Manager.IsNativeAdLoading,
            Manager.IsRewardAdLoading, Manager.IsRewardInterstitialLoading];
        Assert.All(Loading(), Assert.True);

        game.Until(() => Manager.IsOpenAdReady && Manager.IsRewardedAdReady && Manager.IsRewardedInterstitialAdReady, seconds: 5);

        // Only the app-open and the native ad stop reading as loading: the others, loaded and not yet shown, keep their flag,
        // which refuses a second request for one.
        Assert.Equal([false, true, false, true, true], Loading());
    }

    /// <summary>
    /// Closing the food list is the moment at which these tests expect an interstitial.
    /// </summary>
    private static void CloseFoodList(TestGame game) => Array.ForEach(["Food", "FoodList/Close"], game.Click);
}
