/*
 * Checks the services that scenes share: the limit on ads, the coin wallet, analytics, preferences
 * and links. They are reached through static members, so a game has to be open first. xUnit makes
 * a new instance of the class for each case, which gives every case a fresh game and data folder,
 * and disposing the instance closes the one and deletes the other.
 */
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Tests.Shell;

public sealed class SharedStateTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("StartSelectScene");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Ads_are_twenty_seconds_apart_and_two_a_minute_at_most()
    {
        _game.FrameSeconds = 0.25;
        Assert.True(SharedState.Current.Ads.AllowsAd);
        SharedState.Current.Ads.RecordShow();
        // The elements run from left to right and their waits add up: refused at 19.5 seconds
        // after the show, allowed at 20.5.
        Assert.Equal([false, true], [AllowedAfter(19.5), AllowedAfter(1)]);

        SharedState.Current.Ads.RecordShow();
        // This show comes 20.5 seconds after the first. Another 39 make 59.5, still within the
        // first one's minute, so the gap of twenty seconds is not enough; at 60.5 the ad is
        // allowed.
        Assert.Equal([false, true], [AllowedAfter(39), AllowedAfter(1)]);

        // Asking moves the clock on, so the order of the calls matters.
        bool AllowedAfter(double seconds)
        {
            _game.Wait(seconds);
            return SharedState.Current.Ads.AllowsAd;
        }
    }

    /// <summary>
    /// Adding -150 to 100 stops at 0 instead of -50, and adding int.MaxValue stays at int.MaxValue
    /// where plain addition would wrap round.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(0, 99, 1)]
    [InlineData(-100, 0, 0)]
    [InlineData(-150, 0, 0)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void A_wallet_of_100_never_goes_negative_and_keeps_a_coin_when_subtracting(int added, int subtracted, int left)
    {
        App.Preferences.SetInt("TotalCoins", 100);
        // The first label is null on purpose: the wallet has to pass over an empty slot and still
        // write to the next.
        var wallet = new SceneObject("Wallet").Add(new TotalCoins { CoinLabels = [null, Ui.Label("").As(out var text)] });

        wallet.AddCoins(added);
        wallet.SubtractCoins(subtracted);

        Assert.Equal((left, $"{left}"), (wallet.GetCoinCount(), text.Text));
    }

    [Fact]
    public void Ad_events_get_readable_names_and_only_101_shows_are_counted()
    {
        var analytics = AnalyticsManager.Instance!;
        analytics.TrackEventAds(AdAction.Click, AdType.Interstitial, "Native", "Here");
        analytics.TrackEventAds(AdAction.Show, AdType.Banner, "Native", "Here");
        for (var i = 0; i < 110; i++)
            analytics.TrackEventAds(AdAction.Show, AdType.CollapsibleBanner, "Native", "Here");

        var events = _game.Events;
        Assert.Equal("StartGame", events[0]);
        Assert.Contains("Ads:Click:Interstitial:Native:Here", events);
        Assert.Contains("Ads:Show:Banner:Native:Here", events);
        // The whole sequence is compared, so neither the click nor the plain banner may add a
        // count, and of the 110 shows those after the 101st add none.
        Assert.Equal(Enumerable.Range(1, 101)
            .Select(n => $"AdsCount:Show:Undefined:{n}:Here"), events.Where(name => name.StartsWith("AdsCount")));
    }

    [Fact]
    public void Progression_and_business_events_reach_the_analytics_by_name()
    {
        var analytics = AnalyticsManager.Instance!;
        analytics.TrackEventProgression(ProgressionStatus.Complete, "Runner", "Chapter", "Two", 120);
        analytics.TrackEventBusiness("Shop", "Skin", "Fox", 50, "Coins");

        // The score, the amount and the currency are not part of the names.
        Assert.Equal(["Complete:Runner:Chapter:Two", "Skin:Fox"], _game.Events[^2..]);
    }

    [Fact]
    public void Clearing_the_coins_deletes_every_preference_not_the_balance_alone()
    {
        App.Preferences.SetInt("TotalCoins", 100);
        App.Preferences.SetString("Game_Language", "French");
        var wallet = new SceneObject("Wallet").Add(new TotalCoins { CoinLabels = [null, Ui.Label("")] });
        _game.Step();

        wallet.ClearCoins();

        Assert.Equal((0, ""), (wallet.GetCoinCount(), App.Preferences.GetString("Game_Language")));
    }

    /// <summary>
    /// The store row carries the id over to the web address and escapes its ampersand, so that it
    /// stays one value. A null in the last column means that nothing is opened.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a b", null, "https://example.org/a%20b")]
    [InlineData("market://details?id=a&b", "https://store.example/?id=", "https://store.example/?id=a%26b")]
    [InlineData("market://details?id=a", null, null)]
    [InlineData("file:///bin/sh", null, null)]
    [InlineData("/bin/sh", null, null)]
    [InlineData("--help", null, null)]
    public void Only_web_links_reach_the_browser(string link, string? store, string? opened)
    {
        Settings.Current = new() { StoreUrl = store };
        Links.Open(link);

        Assert.Equal(opened, _game.Simulation.Desktop.OpenedUrls.SingleOrDefault()?.AbsoluteUri);
        // Only a market link without a store address to replace it tells the player; the other
        // refusals are silent.
        Assert.Equal(link.StartsWith("market") && store is null, _game.IsShown("Notice"));
    }
}
