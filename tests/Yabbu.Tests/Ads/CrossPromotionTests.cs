/*
 * Tests the game's own cross-promotion ads, first against the ad server the game runs itself and
 * then against a scripted one. Start stores the record to serve, starts the server and only then
 * opens a game pointed at it. Answer runs on the server's threads, noting each request in
 * _requests and replying with _record or a picture, so a test can change the record between two
 * runs of the game. The class is also the server's log, which turns a logged error into a failed
 * test.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Yabbu.Ads.Promotion;
using Yabbu.Services;
using Yabbu.Services.Ads;

namespace Yabbu.Tests.Ads;

public sealed class CrossPromotionTests : IServiceLog, IDisposable
{
    private static readonly byte[] SmallPicture = Texture.Paint(8, 8, _ => { }).EncodePng();

    /// <summary>
    /// A random loopback address, because the port is fixed: servers of tests running side by side
    /// would otherwise compete for the same endpoint. The last byte stays between 1 and 254.
    /// </summary>
    private readonly IPAddress _address = new([127, 80, (byte)Random.Shared.Next(256), (byte)Random.Shared.Next(1, 255)]);
    private readonly ConcurrentQueue<string> _requests = [];
    private ServiceHost? _server;
    private TestGame _game = null!;
    private string _record = "";

    private static VornAdManager Client => VornAdManager.Instance!;
    private static VornAdUIManager Views => VornAdUIManager.Instance!;

    /// <summary>
    /// Every test must have assigned _game by now, while _server stays null where Start was not
    /// called.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _server?.Dispose();
    }

    void IServiceLog.Warning(string message) { }

    void IServiceLog.Error(string message) => Assert.Fail(message);

    [Fact]
    public void The_local_server_promotes_other_editions_counts_clicks_and_is_remembered()
    {
        _game = TestGame.Open(
            "StartSelectScene", new() { CrossPromotion = true, Settings = new() { StoreUrl = "https://store.example/" } });
        Assert.Equal("Yabbu Cat", Client.FullscreenAd!.AppName);
        // An ad is present from the start, before any answer; an Id above 0 marks one that came
        // from the server.
        _game.Until(() => Client is { FullscreenAd.Id: > 0, BannerAd.Id: > 0 });
        var ad = Client.FullscreenAd;
        Assert.NotEqual("Yabbu Fox", ad.AppName);

        Views.ShowFullscreenAd();
        Assert.False(_game.CanReach("Home1"));
        _game.Click("OpenAd");
        _game.Until(() => _game.HasLogged("Ad click tracked successfully."));
        // The link's part after the equals sign names the edition, and the opened address must end
        // with it although the store's address is replaced by the one in Settings.
        Assert.EndsWith(ad.LinkUrl.Split('=')[1], Assert.Single(_game.Simulation.Desktop.OpenedUrls).AbsoluteUri);
        _game.Click("OwnFullscreenAd/Close");
        Assert.True(_game.CanReach("Home1"));

        _game = _game.Restart("StartSelectScene");
        // Read straight after the restart without waiting, so the ad and its picture must come
        // from what the last run kept.
        Assert.Equal(
            (ad.AppName, ad.ImageTexture!.Height), (Client.FullscreenAd!.AppName, Client.FullscreenAd.ImageTexture!.Height));
    }

    [Fact]
    public void A_click_before_the_servers_address_is_known_is_tracked_at_the_server()
    {
        Start("""{ "id": 1 }""");
        Client.SendAdClick("3");

        _game.Until(() => _game.HasLogged("Ad click tracked successfully."));
        // Matches a whole entry, so a request that carried a key would fail as well.
        Assert.Contains("/api/ad/3/click", _requests);
    }

    [Fact]
    public void An_ad_for_the_running_edition_is_taken_only_at_the_fifth_time_of_asking()
    {
        Start("""{ "id": 1, "link_url": "market://details?id=com.yabbupals.fox" }""");
        _game.Until(() => Client.BannerAd!.Id == 1);
        // The server gives the same record each time: four answers are turned down and the fifth
        // is accepted, hence exactly five requests.
        Assert.Equal(5, _requests.Count(request => request == "/api/ad/banner?for_kids=true"));
    }

    [Fact]
    public void A_new_ad_waits_behind_the_one_on_screen_and_never_inherits_its_pictures()
    {
        Start("""{ "id": 1, "app_name": "Old", "icon_url": "/small", "image_url": "/small" }""");
        _game.Until(() => Client.FullscreenAd!.Id == 1);

        // The new record has no icon_url. The restarted game first shows the remembered old ad,
        // and the new one arrives while that is on screen.
        _record = """{ "id": 2, "app_name": "New", "image_half_url": "/small" }""";
        _game = _game.Restart("StartSelectScene");
        Views.ShowFullscreenAd();
        _game.Until(() => Client.FullscreenAd!.Id == 2);
        Assert.Equal("Old", _game.Find("OwnFullscreenAd/AppName").Get<Label>()!.Text);
        _game.Click("OwnFullscreenAd/Close");
        Views.ShowFullscreenAd();
        Assert.Equal("New", _game.Find("OwnFullscreenAd/AppName").Get<Label>()!.Text);
        // The icon saved for the old ad must be gone, or the new one would be shown with it.
        Assert.False(File.Exists(Client.GetIconPath(AdType.Fullscreen)));
    }

    [Theory]
    [InlineData("", "downloadHandler text is empty")]
    [InlineData("null", "JSON parse exception")]
    [InlineData("""{ "id": "one" }""", "JSON parse exception")]
    [InlineData("endless", "Failed to load Banner ad")]
    [InlineData("""{ "icon_url": "@127.0.0.1:8011/small" }""", "leaves the ad server")]
    [InlineData("""{ "icon_url": "0/small" }""", "leaves the ad server")]
    [InlineData("""{ "icon_url": "/redirect" }""", "HTTP 302")]
    [InlineData("""{ "icon_url": "/endless" }""", "Failed to download texture")]
    [InlineData("""{ "icon_url": "/broken" }""", "not a usable picture")]
    [InlineData("""{ "icon_url": "/enormous" }""", "not a usable picture")]
    public void A_hostile_server_causes_a_log_line_and_nothing_else(string record, string line)
    {
        Start(record);
        _game.Until(() => _game.HasLogged(line));
        _game.Wait(0.5);

        Assert.DoesNotContain("/small", _requests);
        Views.ShowLowerBanner();
        _game.Click("CloseBanner");
        _game.Click("Home1");
    }

    /// <summary>
    /// The served picture is square, so one side describes it. In the 540 by 960 window the whole
    /// one is scaled to the height, 960, and centred at (270, 480), overflowing at the sides; the
    /// half one measures 472.5.
    /// </summary>
    [Theory]
    [InlineData("image_url", 960, 480)]
    [InlineData("image_half_url", 472.5, 558.75)]
    public void A_whole_picture_covers_the_screen_and_a_half_one_keeps_its_frame(string field, float side, float middle)
    {
        Start($$"""{ "id": 1, "{{field}}": "/small" }""");
        _game.Until(() => Client.FullscreenAd!.Id == 1);
        Views.ShowFullscreenAd();
        _game.Step();

        var picture = _game.Find("OwnFullscreenAd").Get<VornFullscreenAdsUI>()!.FullscreenAdImage!;
        Assert.True(Vector2.Distance(new(side), picture.ScreenRect.Size) < 0.1f, $"{picture.ScreenRect.Size}");
        Assert.True(Vector2.Distance(new(270, middle), picture.ScreenRect.Center) < 0.1f, $"{picture.ScreenRect.Center}");
    }

    [Fact]
    public void A_link_to_a_file_is_not_opened()
    {
        Start("""{ "id": 1, "link_url": "file:///bin/sh", "app_name": null }""");
        _game.Until(() => Client.BannerAd!.Id == 1);
        Views.ShowUpperBanner();
        _game.Click("OpenAd");

        Assert.True(_game.HasLogged("Con't open the link file:///bin/sh Error: "));
        Assert.Empty(_game.Simulation.Desktop.OpenedUrls);
    }

    private void Start(string record)
    {
        _record = record;
        _server = ServiceHost.Start("scripted", new(_address, AdServer.Port), this, routes => routes.Map("/{**path}", Answer));
        _game = TestGame.Open(
            "StartSelectScene", new() { CrossPromotion = true, Settings = new() { ServerHost = $"http://{_address}" } });
    }

    private async Task Answer(HttpContext context)
    {
        var (path, reply) = (context.Request.Path.Value!, context.Response);
        // A server whose address is set must never see the key of the game's own services.
        _requests.Enqueue(path + context.Request.QueryString + (context.Request.Headers.Authorization.Count > 0 ? " with a key" : ""));
        // Writes 64 KiB at a time until the client hangs up, so only a limit on the game's side
        // ends the download.
        while ((path == "/endless" || _record == "endless") && !context.RequestAborted.IsCancellationRequested)
            await reply.Body.WriteAsync(new byte[1 << 16]);

        if (path == "/redirect")
            reply.Redirect("/small");
        // The first 50 bytes hold a PNG's signature and header, 33 bytes, but cut its data short,
        // so the size is readable and the picture is not. The enormous one is 20,000 pixels wide
        // and one high.
        await reply.Body.WriteAsync(path switch
        {
            "/small" => SmallPicture,
            "/broken" => SmallPicture[..50],
            "/enormous" => Texture.Paint(20_000, 1, _ => { }).EncodePng(),
            _ => System.Text.Encoding.UTF8.GetBytes(_record),
        });
    }
}
