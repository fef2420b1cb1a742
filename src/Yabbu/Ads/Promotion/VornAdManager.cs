/*
 * Fetches one full-screen ad and one banner from the ad server and offers each through a property
 * and an event. Initialize first adopts the cached or built-in ads, then looks up the address and
 * starts one LoadAd routine per type. Each routine reads a record, downloads its pictures, adopts
 * it and saves it for the next start. A failure on the way leaves the ad adopted earlier in place.
 * Clicks are posted on a path of their own, which does not depend on the ads having loaded.
 */
using System.Text.Json;
using Yabbu.Engine.Net;
using Yabbu.Shell;

namespace Yabbu.Ads.Promotion;

/// <summary>
/// The client of our own ad server. It offers the cached or built-in ads at once, and then fresh ones as they arrive.
/// The server is reached over plain HTTP, so nothing that it says is trusted.
/// </summary>
internal sealed partial class VornAdManager(UrlLink server) : LongLived<VornAdManager>
{
    /// <summary>
    /// How many replies of one type may be passed over for advertising this very app. It bounds the
    /// repeated requests to a server that has nothing else to offer.
    /// </summary>
    private const int MostRepliesSkipped = 4;
    private const int MostRecordBytes = 16 << 10;

    /// <summary>
    /// Empty until AskServer has the address. It is set before the LoadAd routines start, because
    /// the picture addresses are built on it and checked against it.
    /// </summary>
    private string _base = "";

    public event Action? OnFullscreenAdInit;
    public event Action? OnBannerAdInit;
    public event Action<string>? OnAdFailed;

    public bool IsChild { get; init; }
    public AdData? DefaultFullscreenAd { get; init; }
    public AdData? DefaultBannerAd { get; init; }
    public AdData? CachedFullscreenAd { get; private set; }
    public AdData? CachedBannerAd { get; private set; }
    public AdData? FullscreenAd { get; private set; }
    public AdData? BannerAd { get; private set; }
    public int LoadFullscreenNum { get; private set; }
    public int LoadBannerNum { get; private set; }

    /// <summary>
    /// Listeners must subscribe before this call, since it raises both events before it returns.
    /// They are raised even when there is neither a cached nor a built-in ad, so a listener has to
    /// allow for a null record.
    /// </summary>
    public void Initialize()
    {
        (CachedFullscreenAd, CachedBannerAd) = (LoadAdFromLocal(AdType.Fullscreen), LoadAdFromLocal(AdType.Banner));
        Adopt(CachedFullscreenAd ?? DefaultFullscreenAd, AdType.Fullscreen);
        Adopt(CachedBannerAd ?? DefaultBannerAd, AdType.Banner);
        StartRoutine(AskServer());
    }

    /// <summary>Reports a click, if the id is a number above 0.</summary>
    public void SendAdClick(string adId)
    {
        if (int.TryParse(adId, out var id) && id > 0)
            StartRoutine(PostAdClick(id));
    }

    // Reading the address may start the local server, which is too slow for a frame. Every reader waits for the same one.
    private Task<string> LookUpServer() => App.Work.Run(() => server.Url);

    private IEnumerator<Wait> AskServer()
    {
        var address = LookUpServer();
        yield return Wait.For(address);
        _base = address.Result;
        if (_base == "")
            yield break;

        var query = IsChild ? "?for_kids=true" : "";
        StartRoutine(LoadAd($"{_base}/api/ad/fullscreen{query}", AdType.Fullscreen));
        StartRoutine(LoadAd($"{_base}/api/ad/banner{query}", AdType.Banner));
    }

    private IEnumerator<Wait> LoadAd(string url, AdType type)
    {
        using var call = App.Web.Send(WebRequest.Get(url) with { MaxReplyBytes = MostRecordBytes });
        yield return call.Finished;
        // ReadRecord has already logged and reported the failure, so the routine just ends; a
        // failed request is not repeated.
        if (ReadRecord(call, type) is not { } record)
            yield break;

        // Only readable records are counted. Replies 1 to 4 that link to this app's package are
        // asked for again; the fifth is taken whatever its link.
        var replies = type == AdType.Fullscreen ? ++LoadFullscreenNum : ++LoadBannerNum;
        if (replies <= MostRepliesSkipped && record.LinkUrl.Contains(Edition.Running.PackageId))
        {
            StartRoutine(LoadAd(url, type));
            yield break;
        }

        // The pictures come before the adoption because a view reads the textures once, when it is
        // set up. A failed download only leaves its texture null, and the ad is adopted without
        // it.
        yield return Wait.For(StartRoutine(PreloadAdTextures(record)));
        Adopt(record, type);
        // Not awaited, as the ad is already in use and SaveAdToLocal deals with file errors
        // itself.
        _ = App.Work.Run(() => SaveAdToLocal(record, type));
    }

    private AdData? ReadRecord(WebCall call, AdType type)
    {
        if (!call.Succeeded)
            return Fail($"Failed to load {type} ad: {call.Error}");
        if (call.Body.Length == 0)
            return Fail("downloadHandler text is empty");

        try
        {
            return AdData.Parse(call.Text);
        }
        catch (JsonException error)
        {
            return Fail($"JSON parse exception: {error.Message}");
        }

        // Returns null so that each failing branch can log, raise OnAdFailed and leave in one
        // statement.
        AdData? Fail(string reason)
        {
            Log.Warning(reason);
            OnAdFailed?.Invoke(reason);
            return null;
        }
    }

    /// <summary>
    /// Stores the record before raising the event, because the events carry no data and listeners
    /// read the property back.
    /// </summary>
    private void Adopt(AdData? record, AdType type)
    {
        if (type == AdType.Fullscreen)
            FullscreenAd = record;
        else
            BannerAd = record;
        (type == AdType.Fullscreen ? OnFullscreenAdInit : OnBannerAdInit)?.Invoke();
    }

    private IEnumerator<Wait> PreloadAdTextures(AdData record)
    {
        if (record.IconUrl != "")
            yield return Wait.For(StartRoutine(DownloadTexture(_base + record.IconUrl, icon => record.IconTexture = icon)));
        // The whole picture wins over the half one. With ImageUrl "" and ImageHalfUrl "/half.png",
        // the second is fetched; with both empty, nothing is.
        if ((record.ImageUrl != "" ? record.ImageUrl : record.ImageHalfUrl) is not "" and var path)
            yield return Wait.For(StartRoutine(DownloadTexture(_base + path, image => record.ImageTexture = image)));
    }

    private IEnumerator<Wait> DownloadTexture(string url, Action<Texture> onComplete)
    {
        if (!IsOnServer(url))
        {
            Fail("the address leaves the ad server");
            yield break;
        }

        using var call = App.Web.Send(WebRequest.Get(url));
        yield return call.Finished;
        // Decodes on a worker to spare the frame. The worker reads the call's body, so the routine
        // must wait for it before the call is disposed at the end. Null stands for a failed
        // request as well as for bytes that are no picture, hence the choice of reason below.
        var decoding = App.Work.Run(() => call.Succeeded ? Texture.Decode(call.Body) : null);
        yield return Wait.For(decoding);
        if (decoding.Result is { } picture)
            onComplete(picture);
        else
            Fail(call.Succeeded ? "not a usable picture" : call.Error);

        void Fail(string reason) => Log.Warning($"Failed to download texture from: {url} error: {reason}");
    }

    // The base has no path, so text such as "@other.host/x" after it would name another host.
    private bool IsOnServer(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && address.GetLeftPart(UriPartial.Authority) == new Uri(_base).GetLeftPart(UriPartial.Authority);

    // A click may come before the ads' first lookup of the address has ended, so it waits for the address itself.
    private IEnumerator<Wait> PostAdClick(int adId)
    {
        var address = LookUpServer();
        yield return Wait.For(address);
        if (address.Result == "")
        {
            Log.Info("Failed to track ad click: there is no ad server.");
            yield break;
        }

        var request = new WebRequest(HttpMethod.Post, $"{address.Result}/api/ad/{adId}/click") { Body = [] };
        using var call = App.Web.Send(request.WithHeader("accept", "application/json"));
        yield return call.Finished;
        // The outcome is only logged: a click that fails to arrive is not sent again.
        Log.Info(call.Succeeded ? "Ad click tracked successfully." : $"Failed to track ad click: {call.Error}");
    }
}
