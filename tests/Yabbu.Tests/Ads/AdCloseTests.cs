/*
 * Checks for four closable ads, at two window heights, that the close button is at least 44 pixels
 * each way and that a tap just outside it does not land on the ad. The theory opens a game, has
 * Show bring up the named ad, then hit-tests the points that Ring yields around the button.
 * IsAdClick decides whether what was hit belongs to an ad's clickable part.
 */
using Yabbu.Ads;
using Yabbu.Ads.Promotion;

namespace Yabbu.Tests.Ads;

public sealed class AdCloseTests
{
    // A finger's width, and the ring around a close button, in the window's pixels.
    private const float Finger = 44;
    private const float Ground = 16;

    // At the first size, and in a window three quarters as tall, as on a laptop's display, where everything is drawn
    // smaller but a finger is not.
    [Theory]
    [InlineData("OwnBanner", "CloseBanner", 960)]
    [InlineData("OwnFullscreenAd", "Close", 960)]
    [InlineData("FullScreenAd", "Close", 960)]
    [InlineData("ExpandedBanner", "Collapse", 960)]
    [InlineData("OwnBanner", "CloseBanner", 720)]
    [InlineData("OwnFullscreenAd", "Close", 720)]
    [InlineData("FullScreenAd", "Close", 720)]
    [InlineData("ExpandedBanner", "Collapse", 720)]
    public void A_close_button_is_a_finger_wide_and_a_tap_beside_it_opens_no_ad(string ad, string close, int height)
    {
        // The name picks the setup: for an Own ad every load fails and cross promotion is on,
        // otherwise loads succeed.
        var isOwn = ad.StartsWith("Own", StringComparison.Ordinal);
        using var game = TestGame.Open(
            "MainScene", new() { Ads = new() { FailsToLoad = _ => isOwn }, CrossPromotion = isOwn }).AtHome();
        // Keeps the 9:16 shape: height 960 gives a width of 540, and 720 gives 405.
        game.Resize(height * 9 / 16, height);
        Show(game, ad);
        game.Until(() => game.IsShown($"{ad}/{close}"));
        game.Wait(0.5);
        var button = game.Find($"{ad}/{close}").Get<Widget>()!.ScreenRect;
        Assert.True(button.Width >= Finger && button.Height >= Finger, $"{close} is {button.Size} pixels");

        var outside = Ring(button, Ground).Where(point => App.Ui.HitTest(point)?.Owner is { } hit && IsAdClick(hit));
        Assert.Empty(outside);
    }

    private static void Show(TestGame game, string ad)
    {
        var ads = MobileAdsManager.Instance!;
        switch (ad)
        {
            case "OwnBanner":
                VornAdUIManager.Instance!.ShowUpperBanner();
                break;
            case "OwnFullscreenAd":
                VornAdUIManager.Instance!.ShowFullscreenAd();
                break;
            case "FullScreenAd":
                // Shown only once ready, since loading takes game time.
                game.Until(() => ads.IsInterstitialReady);
                ads.ShowInterstitial(() => { });
                break;
            case "ExpandedBanner":
                game.Until(() => ads.IsLowerCollapsibleBannerLoaded);
                ads.ShowCollapsibleBannerAds();
                break;
        }
    }

    /// <summary>
    /// Climbs from the hit object through its parents, so a label or picture nested inside OpenAd
    /// counts too; a root without a match ends the climb with false.
    /// </summary>
    private static bool IsAdClick(SceneObject hit) => hit.Name == "OpenAd" || hit.Parent is { } parent && IsAdClick(parent);

    // Points every few pixels on rings round a rectangle, out to a distance from its edges.
    private static IEnumerable<Vector2> Ring(Rect rect, float reach)
    {
        for (var gap = 2f; gap <= reach; gap += 2)
        {
            var (min, max) = (rect.Min - new Vector2(gap), rect.Max + new Vector2(gap));
            // Steps are a twentieth of each side: round a 44 pixel button at gap 2 the side is 48,
            // so points lie 2.4 pixels apart.
            for (var t = 0f; t <= 1; t += 0.05f)
            {
                var (x, y) = (float.Lerp(min.X, max.X, t), float.Lerp(min.Y, max.Y, t));
                yield return new(x, min.Y);
                yield return new(x, max.Y);
                yield return new(min.X, y);
                yield return new(max.X, y);
            }
        }
    }
}
