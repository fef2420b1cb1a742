/*
 * Serves ads from timed routines on this component. Load waits out the script's delay and then for
 * the views to prepare a feature, which callbacks wrap in a full-screen or native ad or put into a
 * banner. Loads share the task in _feature until MoveOn drops it, as a full-screen ad does on
 * closing; the next load that is not refused then picks another edition.
 */
using Yabbu.Shell;

namespace Yabbu.Platform.Ads;

/// <summary>Our own ads service. It uses no network, and shows the other editions one after another.</summary>
public sealed class HouseAdsSdk(IHouseAdViews views, AdScript script) : Component, IAdsSdk
{
    /// <summary>
    /// Holds the latest outcome for each kind, sorted so that the inspector lists the kinds in enum
    /// order.
    /// </summary>
    private readonly SortedDictionary<AdKind, string> _lastLoads = [];
    private Task<HouseFeature>? _feature;
    /// <summary>
    /// Starting from the day of the year makes the first edition depend on the date.
    /// </summary>
    private int _turn = App.Clock.Now.DayOfYear;

    public event Action<AppState>? AppStateChanged;

    /// <summary>They always are.</summary>
    public bool RaisesEventsOnMainThread { get; set; }

    public RequestConfiguration? Configuration { get; set; }

    internal IHouseAdViews Views => views;
    internal AdScript Script => script;

    /// <summary>
    /// The script is read when the callback runs, not when Initialize is called.
    /// </summary>
    public void Initialize(Action<IReadOnlyDictionary<string, string>?> done) =>
        RunNextFrame(() => done(script.FailsToInitialise ? null : new Dictionary<string, string> { ["House"] = "Ready" }));

    public IBannerView CreateBanner(string unitId, AdPosition position) => new HouseBanner(this, unitId, position);

    public void LoadFullScreen(AdKind kind, string unitId, AdRequest request, Action<IFullScreenAd?, string?> done) =>
        Load(kind, unitId, feature => done(new HouseFullScreenAd(this, kind, feature), null), error => done(null, error));

    public void LoadNative(string unitId, AdRequest request, NativeAdOptions options, Action<INativeOverlayAd?, string?> done) =>
        Load(AdKind.NativeOverlay, unitId, shown => done(new HouseNativeAd(this, shown, options), null), why => done(null, why));

    public void RunNextFrame(Action action) => RunAfter(0, action);

    public void OpenInspector(Action<string?> done)
    {
        var childDirected = Configuration?.IsChildDirected?.ToString() ?? "unspecified";
        var lines = _lastLoads.Select(load => $"{load.Key}: {load.Value}").Append($"Child-directed: {childDirected}");
        App.Scenes.Build(() => views.Inspector(string.Join('\n', lines)));
        done(null);
    }

    /// <summary>Calls an action after some unscaled seconds, since the game's clock stands still beneath an ad.</summary>
    internal Routine RunAfter(float seconds, Action action)
    {
        return StartRoutine(Later());

        IEnumerator<Wait> Later()
        {
            yield return Wait.UnscaledSeconds(seconds);
            action();
        }
    }

    internal void Load(AdKind kind, string unitId, Action<HouseFeature> loaded, Action<string> failed)
    {
        StartRoutine(Loading());

        IEnumerator<Wait> Loading()
        {
            _lastLoads[kind] = $"loading {unitId}";
            yield return Wait.UnscaledSeconds(script.LoadSeconds);
            // The script is asked after the wait, so a change made during a load still counts. A
            // refused load neither prepares a feature nor uses up a turn.
            var feature = script.FailsToLoad(kind) ? null : _feature ??= views.PrepareAsync(NextEdition());
            yield return Wait.For(feature ?? Task.CompletedTask);

            var error = feature is null ? "No fill" : feature.Exception?.Message;
            _lastLoads[kind] = error ?? $"loaded {unitId}";
            if (error is null)
                loaded(feature!.Result);
            else
                failed(error);
        }
    }

    /// <summary>Has the next loads feature another edition.</summary>
    internal void MoveOn() => _feature = null;

    protected override void OnAppPause(bool isPaused) =>
        AppStateChanged?.Invoke(isPaused ? AppState.Background : AppState.Foreground);

    /// <summary>
    /// The offset runs from 1 to Count - 1, which steps past the running edition's own index. With
    /// four editions, index 2 running and _turn at 7, 7 % 3 is 1, and (2 + 1 + 1) % 4 gives 0. It
    /// needs at least two editions, or the inner remainder divides by zero.
    /// </summary>
    private Edition NextEdition() =>
        Edition.All[(Edition.Running.Index + 1 + _turn++ % (Edition.All.Count - 1)) % Edition.All.Count];
}
